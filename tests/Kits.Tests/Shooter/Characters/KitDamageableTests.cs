/*
 * Tests how a damageable character loses hit points, turns on its attacker and dies. KitDamageable
 * works on the character beside it, and a FakeCharacter there records which target it was given
 * and whether it was killed. ApplyDamage without an attacker counts as the player's hit, while the
 * form with a character names that one as the source. A new Fixture per case keeps hit points and
 * kill counts from carrying over.
 */
using Engine;
using Kits.Shooter;
using TestKit;

namespace Kits.Tests.Shooter.Characters;

public sealed class KitDamageableTests
{
    private sealed class Fixture : IDisposable
    {
        public Fixture()
        {
            Game = new TestWorld();
            Game.Build(world =>
            {
                var player = world.CreateObject("Player");
                player.Tag = "Player";
                Player = player.Transform;
                Counter = world.CreateObject("Counters").AddComponent<FakeKillCounter>();
                var go = world.CreateObject("Enemy");
                Character = go.AddComponent<FakeCharacter>();
                Damage = go.AddComponent<KitDamageable>();
                var rival = world.CreateObject("Rival");
                Rival = rival.AddComponent<FakeCharacter>();
                // The enemy keeps the fake's default faction of 2, so the rival belongs to another
                // side.
                Rival.faction = 1;
            });
            // Runs one frame before any damage, so the components have started.
            Game.Step();
        }

        public TestWorld Game { get; }

        public Transform Player { get; private set; } = null!;

        public FakeKillCounter Counter { get; private set; } = null!;

        public FakeCharacter Character { get; private set; } = null!;

        public FakeCharacter Rival { get; private set; } = null!;

        public KitDamageable Damage { get; private set; } = null!;

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Going from 100 to 90 leaves the character calm, while 60 to 50 turns it, unless it ignores
    /// friendly fire or is already hunting.
    /// </summary>
    [Theory]
    [InlineData(100f, false, false, false)]
    [InlineData(60f, false, false, true)]
    [InlineData(60f, true, false, false)]
    [InlineData(60f, false, true, false)]
    public void A_hit_on_a_hurt_calm_character_turns_it_on_the_player(float hitPointsBefore, bool ignoreFriendlyFire, bool hunting, bool turns)
    {
        using var f = new Fixture();
        f.Damage.hitPoints = hitPointsBefore;
        f.Character.ignoreFriendlyFire = ignoreFriendlyFire;
        f.Character.hunting = hunting;
        f.Game.AdvanceSeconds(1);

        f.Game.Object("Enemy").SendMessageUpwards("ApplyDamage", 10f);

        // The time of the hit is noted in all four cases, even when the character does not react.
        // The 3 is the number of decimal places compared.
        Assert.Equal((float)f.Game.World.Time.Time, f.Character.attackedTime, 3);
        Assert.Equal(hitPointsBefore - 10f, f.Damage.hitPoints);
        Assert.Equal(turns, f.Character.damaged);
        Assert.Equal(turns, f.Character.playerAttacked);
        Assert.Same(turns ? f.Player : null, f.Character.target);
    }

    [Fact]
    public void A_hit_from_a_character_of_another_faction_turns_the_character_on_it()
    {
        using var f = new Fixture();
        f.Damage.hitPoints = 50f;

        f.Damage.ApplyDamage(5f, f.Rival);

        Assert.Same(f.Rival, f.Character.targetCharacter);
        Assert.True(f.Character.damaged);
        Assert.False(f.Character.playerAttacked);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void The_last_hit_kills_once_and_a_kill_by_the_player_is_counted(bool byPlayer, int counted)
    {
        using var f = new Fixture();
        f.Damage.hitPoints = 15f;
        f.Damage.bodyStayTime = 1f;

        // From 15 the hits leave 5, then 0 and not -5. The third strikes a dead character and must
        // not count a second kill.
        for (var i = 0; i < 3; i++)
        {
            if (byPlayer)
            {
                f.Damage.ApplyDamage(10f);
            }
            else
            {
                f.Damage.ApplyDamage(10f, f.Rival);
            }
        }

        Assert.True(f.Damage.dead);
        Assert.True(f.Character.killed);
        Assert.Equal(0f, f.Damage.hitPoints);
        Assert.Equal(counted, f.Counter.kills.Count);
        // Just past the body stay time of 1 s, by which point the dead object has left the world.
        f.Game.AdvanceSeconds(1.2);
        Assert.Null(f.Game.World.Find("Enemy"));
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(-5f)]
    [InlineData(float.PositiveInfinity)]
    public void Damage_that_is_not_a_positive_number_changes_nothing(float damage)
    {
        using var f = new Fixture();
        f.Damage.ApplyDamage(damage);
        Assert.Equal(100f, f.Damage.hitPoints);
        // The attack time is still at its starting value, so bad damage is turned away before the
        // character is told of any hit.
        Assert.Equal(-16f, f.Character.attackedTime);
    }
}
