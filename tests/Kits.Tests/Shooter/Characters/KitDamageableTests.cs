/*
 * Checks how a damageable character reacts to hits: whom it turns on, when it dies, what the
 * player sees and how the model flinches. Each test builds its own Fixture, a small world with a
 * player, a kill counter, one enemy, a rival and the hit marks, then deals damage and reads the
 * results from the fakes and the active objects. Damage with no attacker named counts as the
 * player's, while damage that names the rival does not. Visible effects need the game stepped
 * after the hit before they are read.
 */
using Engine;
using Kits.Shooter;
using TestKit;

namespace Kits.Tests.Shooter.Characters;

public sealed class KitDamageableTests
{
    /// <summary>
    /// Owns the test world and keeps direct references to the objects the tests read. The
    /// references are filled inside the Build callback, which is why they start as null! and are
    /// usable only once the constructor has finished.
    /// </summary>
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
                var model = world.CreateObject("Model", go.Transform);
                model.AddComponent<Animation>();
                Model = model.Transform;
                // Sets the border between body and head for the tests: shots at 1.0 count as body
                // hits, shots at 1.7 and 1.8 as head hits.
                Damage.headHeight = 1.6f;
                Damage.killMarker = Marker(world, go, "Kill Marker");
                Damage.headshotMarker = Marker(world, go, "Headshot Marker");
                var hud = world.CreateObject("HUD");
                hud.AddComponent<Canvas>();
                Hits = hud.AddComponent<KitHitMarker>();
                Hits.marker = MarkImage(world, hud, "Hit Marker");
                Hits.headMarker = MarkImage(world, hud, "Head Hit Marker");
                var rival = world.CreateObject("Rival");
                // The rival carries no KitDamageable because it serves only as an attacker; its
                // faction is set so that it can be told from the enemy.
                Rival = rival.AddComponent<FakeCharacter>();
                Rival.faction = 1;
            });
            // One frame runs here, so every test starts from a world that has already been
            // stepped.
            Game.Step();
        }

        public TestWorld Game { get; }

        public Transform Player { get; private set; } = null!;

        public FakeKillCounter Counter { get; private set; } = null!;

        public FakeCharacter Character { get; private set; } = null!;

        public FakeCharacter Rival { get; private set; } = null!;

        public KitDamageable Damage { get; private set; } = null!;

        public Transform Model { get; private set; } = null!;

        public KitHitMarker Hits { get; private set; } = null!;

        /// <summary>A hit by the player's weapons at a height over the character's feet.</summary>
        public void Shoot(float height, float damage = 10f)
        {
            // The hit point has to be noted before the damage, because ApplyDamage takes no
            // position and decides between head and body from what was noted last.
            Damage.NoteHitPoint(new System.Numerics.Vector3(0f, height, 0f));
            Damage.ApplyDamage(damage);
        }

        private static GameObject Marker(World world, GameObject owner, string name)
        {
            var marker = world.CreateObject(name, owner.Transform);
            // Markers start inactive, so a test can read an active one as shown by the hit.
            marker.SetActive(false);
            return marker;
        }

        private static UiImage MarkImage(World world, GameObject hud, string name)
        {
            var image = world.CreateObject(name, hud.Transform).AddComponent<UiImage>();
            image.GameObject.SetActive(false);
            return image;
        }

        public void Dispose() => Game.Dispose();
    }

    /// <summary>
    /// Each row takes 10 points off. From 100 the character is left with 90 and stays calm; from 60
    /// it falls to 50 and turns on the player, unless it ignores friendly fire or is already
    /// hunting.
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
        // Moves the clock off zero, so the attack time checked below can only match if the hit
        // wrote the current time.
        f.Game.AdvanceSeconds(1);

        // Sends the damage by method name, so this also covers the one-argument ApplyDamage being
        // reachable as a message.
        f.Game.Object("Enemy").SendMessageUpwards("ApplyDamage", 10f);

        // The time of the attack and the loss of points are expected in each row, including those
        // where the character does not turn.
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

        // Naming the attacker sets targetCharacter and leaves playerAttacked false, where a hit
        // without an attacker marks the player instead.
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

        // Three blows of 10 against 15 points: the first leaves 5, the second kills, and the third
        // lands on a dead character. Points must stop at 0 rather than go below it, and the third
        // blow must not count a second kill.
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
        // The body stays for bodyStayTime, here 1 second, so after 1.2 seconds the object must be
        // gone from the world.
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
        // -16 is the value attackedTime holds before any hit, so finding it unchanged shows that
        // the bad damage was not even noted as an attack.
        Assert.Equal(-16f, f.Character.attackedTime);
    }

    [Theory]
    [InlineData(1.0f, true, false)]
    [InlineData(1.7f, false, true)]
    public void A_hit_by_the_player_shows_at_the_crosshair_with_its_own_mark_for_the_head(float height, bool body, bool head)
    {
        using var f = new Fixture();

        f.Shoot(height);
        // The marks are read after a frame has passed since the shot. Comparing both as a pair
        // also proves that the head mark replaces the body mark instead of joining it.
        f.Game.Step();

        Assert.Equal((body, head), (f.Game.IsActive("Hit Marker"), f.Game.IsActive("Head Hit Marker")));
        f.Game.AdvanceSeconds(0.3);
        Assert.False(f.Game.IsActive("Hit Marker") || f.Game.IsActive("Head Hit Marker"), "the mark goes after a moment");

        // Another character's blow is no hit of the player's.
        f.Damage.ApplyDamage(5f, f.Rival);
        f.Game.Step();
        Assert.False(f.Game.IsActive("Hit Marker") || f.Game.IsActive("Head Hit Marker"));
    }

    [Fact]
    public void A_hit_character_flinches_further_for_the_head_and_comes_back_upright()
    {
        using var f = new Fixture();
        var upright = f.Model.LocalRotation;

        f.Shoot(1.0f);
        f.Game.AdvanceSeconds(0.1);
        // The angle between two unit quaternions is twice the arc cosine of their dot product,
        // turned into degrees: a dot of 0.999 gives about 5.1. The clamp matters because rounding
        // can push the dot just past 1, where Acos returns NaN.
        var body = 2f * MathF.Acos(Math.Clamp(System.Numerics.Quaternion.Dot(upright, f.Model.LocalRotation), -1f, 1f)) * 180f / MathF.PI;
        f.Game.AdvanceSeconds(0.5);
        // By 0.6 seconds after the hit the rotation must equal the starting one exactly, so a
        // flinch may leave no small remainder to build up over many hits.
        Assert.Equal(upright, f.Model.LocalRotation);

        f.Shoot(1.8f);
        f.Game.AdvanceSeconds(0.1);
        var head = 2f * MathF.Acos(Math.Clamp(System.Numerics.Quaternion.Dot(upright, f.Model.LocalRotation), -1f, 1f)) * 180f / MathF.PI;
        f.Game.AdvanceSeconds(0.5);

        Assert.InRange(body, 2f, 10f);
        Assert.True(head > body * 1.5f, $"a head hit leans {head:0.0} degrees, a body hit {body:0.0}");
        Assert.Equal(upright, f.Model.LocalRotation);
    }

    [Theory]
    [InlineData(1.8f, false, "Headshot Marker")]
    [InlineData(1.0f, false, "Kill Marker")]
    [InlineData(1.8f, true, "Kill Marker")] // the head was hit before; a grenade made the kill
    public void The_kill_marker_is_the_head_shot_one_only_when_the_killing_hit_was_on_the_head(float height, bool thenGrenade, string shown)
    {
        using var f = new Fixture();
        // With 20 points the head shot leaves 10 and the second blow kills; with 10 the shot
        // itself kills. The second blow notes no hit point, so the earlier head hit must not carry
        // over to it.
        f.Damage.hitPoints = thenGrenade ? 20f : 10f;

        f.Shoot(height);
        if (thenGrenade)
        {
            f.Damage.ApplyDamage(10f);
        }

        Assert.True(f.Damage.dead);
        Assert.True(f.Game.IsActive(shown));
        Assert.False(f.Game.IsActive(shown == "Kill Marker" ? "Headshot Marker" : "Kill Marker"));
    }
}
