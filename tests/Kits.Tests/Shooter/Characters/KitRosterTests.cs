/*
 * Tests the roster that knows which factions fight and picks a target for a searching character.
 * IsHostile is checked as a plain table, and FindClosestTarget is run on a small scene with
 * characters set out along one line. The roster returns its choice by calling the searcher's Aim
 * methods, so the tests read the result from the FakeCharacter. Characters must be registered
 * before the search.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;
using TestKit;

namespace Kits.Tests.Shooter.Characters;

public sealed class KitRosterTests
{
    [Theory]
    [InlineData(1, "2 3")]
    [InlineData(2, "1 3")]
    [InlineData(3, "0 1 2 4 5")]
    [InlineData(4, "")]
    [InlineData(0, "")]
    public void Factions_fight_by_the_table(int faction, string enemies)
    {
        var expected = enemies.Split(' ', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse).ToHashSet();
        for (var other = 0; other <= 5; other++)
        {
            // The table is not symmetric: faction 3 is hostile to 0, 4 and 5, yet 0 and 4 are
            // hostile to nobody. Argument order therefore matters, with the searcher's faction
            // first.
            Assert.Equal(expected.Contains(other), KitRoster.IsHostile(faction, other));
        }
    }

    /// <summary>The searcher at the origin facing +Z; the player and one other character along +Z.</summary>
    [Theory]
    [InlineData(2, 10f, 20f, 1, "standing", false, false, "player")]
    [InlineData(2, 25f, 20f, 1, "standing", false, false, "other")]
    [InlineData(2, 35f, 40f, 1, "standing", false, false, "none")]
    [InlineData(2, 10f, 20f, 3, "standing", false, false, "player")]
    [InlineData(2, 15f, 20f, 1, "crouched", false, false, "other")]
    [InlineData(2, 11f, 20f, 1, "crouched", false, false, "player")]
    [InlineData(2, 8.5f, 40f, 1, "prone", false, false, "player")]
    [InlineData(2, 9.5f, 40f, 1, "prone", false, false, "none")]
    [InlineData(2, 9.5f, 40f, 1, "prone", true, false, "player")]
    [InlineData(2, 25f, 20f, 1, "standing", false, true, "none")]
    [InlineData(1, 5f, 20f, 2, "standing", false, false, "other")]
    [InlineData(1, 5f, 20f, 1, "standing", false, false, "none")]
    [InlineData(4, 10f, 5f, 1, "standing", false, false, "player")]
    public void The_target_choice_prefers_a_near_player_then_the_nearest_hostile_character(
        int faction, float playerAt, float otherAt, int otherFaction, string posture, bool heard, bool hunting, string chosen)
    {
        // The range is 30. A crouching player is taken at 11 but not at 15, which fits 30 × 0.4 =
        // 12 from SneakRangeMod. Prone, the limit falls between 8.5 and 9.5 unless the player was
        // heard. Faction 1 leaves the player alone, and a hunting searcher gets no target here.
        using var game = new TestWorld();
        FakeCharacter searcher = null!;
        FakeCharacter other = null!;
        KitRoster roster = null!;
        KitMotor walker = null!;
        game.Build(world =>
        {
            var player = world.CreateObject("Player");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0, 0, playerAt);
            walker = player.AddComponent<KitMotor>();
            roster = world.CreateObject("NPC Manager").AddComponent<KitRoster>();
            searcher = world.CreateObject("Searcher").AddComponent<FakeCharacter>();
            searcher.faction = faction;
            searcher.heardPlayer = heard;
            searcher.hunting = hunting;
            other = world.CreateObject("Other").AddComponent<FakeCharacter>();
            other.faction = otherFaction;
            other.Transform.Position = new Vector3(0, 0, otherAt);
        });
        // The fake does not register itself, so the test does it for both.
        roster.Register(searcher);
        roster.Register(other);
        // No frame runs between setting the posture and the search, so the motor cannot change
        // these flags first.
        walker.crouched = posture == "crouched";
        walker.prone = posture == "prone";

        roster.FindClosestTarget(searcher.GameObject, searcher, Vector3.Zero, 30f, faction);

        var expected = chosen switch
        {
            "player" => game.World.FindWithTag("Player")!.Transform,
            "other" => other.Transform,
            _ => null,
        };
        // For "none" the expected value is null, meaning that neither Aim method was called on the
        // searcher.
        Assert.Same(expected, searcher.target);
        if (chosen == "other")
        {
            Assert.Same(other, searcher.targetCharacter);
            // The remembered point is at eye height, not at the feet: another character at z 20
            // gives (0, 1.5, 20).
            Assert.Equal(new Vector3(0, other.eyeHeight, otherAt), searcher.lastVisibleTargetPosition);
        }
    }

    [Fact]
    public void A_disabled_character_is_no_target()
    {
        using var game = new TestWorld();
        FakeCharacter searcher = null!;
        FakeCharacter other = null!;
        KitRoster roster = null!;
        game.Build(world =>
        {
            roster = world.CreateObject("NPC Manager").AddComponent<KitRoster>();
            searcher = world.CreateObject("Searcher").AddComponent<FakeCharacter>();
            // The other keeps the default faction of 2, which faction 1 fights, and stands 3 m
            // away. Being disabled is thus the only thing that rules it out.
            searcher.faction = 1;
            other = world.CreateObject("Other").AddComponent<FakeCharacter>();
            other.Transform.Position = new Vector3(0, 0, 3f);
        });
        roster.Register(searcher);
        roster.Register(other);
        // Disabled after registering, and the fake does nothing in response, so the roster itself
        // has to pass it over.
        other.Enabled = false;

        roster.FindClosestTarget(searcher.GameObject, searcher, Vector3.Zero, 30f, 1);

        Assert.Null(searcher.target);
    }
}
