using System.Numerics;
using Bots;
using Engine;
using Game;
using Kits.Shooter;

namespace Bots.Tests;

/// <summary>
/// A fair start in every level scene: the enemy starts out of the player's sight and a long walk away,
/// and a player who picks easy or normal and stands through the warm-up is not caught.
/// </summary>
public sealed class FairStartTests
{
    public static TheoryData<string, string, int> StandingStill()
    {
        var rows = new TheoryData<string, string, int>();
        foreach (var scene in BotPlan.Scenes)
        {
            foreach (var mode in (string[])["easy", "normal"])
            {
                for (var seed = 1; seed <= 2; seed++)
                {
                    rows.Add(scene, mode, seed);
                }
            }
        }

        return rows;
    }

    [Theory]
    [MemberData(nameof(StandingStill))]
    public void A_player_standing_through_the_warm_up_is_not_caught(string scene, string mode, int seed)
    {
        var run = BotMatch.PlayLevel(scene, BotPlan.FirstLevel(scene), mode, "still", seed, limit: BotGame.Warmup + 5);

        // A child the enemy finds on its round may die and end the level (its own rule); the catch is what a fair start rules out.
        Assert.Contains(run.Outcome, (BotOutcome[])[BotOutcome.TimedOut, BotOutcome.ChildLost]);
        Assert.Equal(string.Empty, run.Note);
    }

    [Theory]
    [InlineData("parking")]
    [InlineData("club")]
    [InlineData("mansion")]
    [InlineData("factory")]
    public void The_enemy_starts_out_of_sight_and_a_long_walk_away(string scene)
    {
        using var game = new BotGame(seed: 1);
        game.OpenLevel(scene, BotPlan.FirstLevel(scene));
        var rig = game.World.FindObjectOfType<KitPlayer>()!.Transform;
        var player = rig.Position;
        var enemy = game.World.Find("Enemy")!;
        var eye = enemy.Transform.Position + new Vector3(0f, 1.9f, 0f);

        var corners = new List<Vector3>();
        Assert.True(NavigationSystem.Of(game.World).CalculatePath(player, enemy.Transform.Position, corners, throughObstacles: true));
        var walk = 0f;
        for (var i = 1; i < corners.Count; i++)
        {
            walk += Vector3.Distance(corners[i - 1], corners[i]);
        }

        Assert.True(walk >= 25f, $"{scene}: the enemy starts {walk:0.0} m of walking from the player");

        // From the enemy's eyes to the player's head and chest, something solid stands in the way.
        foreach (var height in (float[])[1.0f, 1.6f])
        {
            var target = player + new Vector3(0f, height, 0f);
            Assert.True(PhysicsWorld.Of(game.World).Linecast(eye, target, out var hit), $"{scene}: the enemy sees the player's start");
            Assert.False(hit.Collider.Transform.IsChildOf(rig), $"{scene}: the enemy sees the player's start");
        }
    }
}
