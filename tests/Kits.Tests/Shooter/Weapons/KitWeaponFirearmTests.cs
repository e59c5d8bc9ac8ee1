/*
 * Checks how a firearm spends rounds, hits, reloads and times its bursts, with the pistol and the
 * shotgun of WeaponScene. A test sets the weapon's values before the first frame, calls Settle so
 * that the weapon is up, pulls the trigger or presses R, and then reads the weapon's counters and
 * the hits that a DamageRecorder collected. The pistol's magazine holds 12 rounds here and the
 * scene gives it a reserve of 24, from which the expected numbers follow.
 */
using System.Numerics;
using Engine;

namespace Kits.Tests.Shooter.Weapons;

public sealed class KitWeaponFirearmTests
{
    [Fact]
    public void A_shot_spends_a_round_hurts_what_the_view_points_at_and_marks_it()
    {
        using var scene = new WeaponScene(["M1911"]);
        scene.Settle();

        scene.Fire();

        Assert.Equal(11, scene.Pistol.bulletsLeft);
        Assert.Equal([25f], scene.Target.hits);
        Assert.True(scene.Look.recoilY > 0f);
        var mark = scene.World.Find("Impact Mark");
        Assert.NotNull(mark);
        // The target is 1 m deep and centred at 10 m, so the mark belongs on its front face at
        // 9.5, compared to one decimal.
        Assert.Equal(WeaponScene.TargetDistance - 0.5f, mark.Transform.Position.Z, 1);

        scene.Test.AdvanceSeconds(7);
        Assert.Null(scene.World.Find("Impact Mark"));
    }

    [Fact]
    public void A_wall_in_front_stops_the_shot()
    {
        // The wall spans y = 0 to 3 at z = 5, so it crosses the line from the eye at 1.6 m to the
        // target.
        using var scene = new WeaponScene(["M1911"], (world, _) =>
            WeaponScene.Box(world, "Wall", new Vector3(0f, 1.5f, 5f), new Vector3(4f, 3f, 0.3f)));
        scene.Settle();

        scene.Fire();

        Assert.Equal(11, scene.Pistol.bulletsLeft);
        Assert.Empty(scene.Target.hits);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_shot_passes_through_the_players_own_capsule_only(bool ownCapsule)
    {
        // A camera behind the player (third person) shoots through the player's body.
        using var scene = new WeaponScene(["M1911"], (world, s) =>
        {
            // From 3 m behind, the line of fire at 1.6 m enters the player's capsule, which
            // reaches up to 1.8 m, before it gets to the target.
            world.Find("Main Camera")!.Transform.LocalPosition = new Vector3(0f, 0f, -3f);
            if (!ownCapsule)
            {
                var stranger = world.CreateObject("Stranger");
                var body = stranger.AddComponent<CapsuleCollider>();
                body.Radius = 0.35f;
                body.Height = 1.8f;
                // Nearly the same place and the same size as the player's own capsule, so what
                // differs is whose body it is. The player's capsule is still there in this case
                // too.
                body.Center = new Vector3(0f, 0.9f, 0.1f);
            }
        });
        scene.Settle();

        scene.Fire();

        Assert.Equal(ownCapsule, scene.Target.hits.Count == 1);
    }

    [Fact]
    public void The_shotgun_fires_all_its_pellets_in_a_spread()
    {
        // The barn is 8 m wide and 6 m high, so that a spread shot lands on it and can be counted
        // in one recorder.
        using var scene = new WeaponScene(["Shotgun"], (world, _) =>
            WeaponScene.Box(world, "Barn", new Vector3(0f, 1.6f, 5f), new Vector3(8f, 6f, 0.2f)).AddComponent<DamageRecorder>());
        scene.Settle();

        scene.Fire();

        var barn = scene.Test.Component<DamageRecorder>("Barn");
        Assert.Equal(5, scene.Shotgun.bulletsLeft);
        // Eight separate hits of 10 rather than one of 80: each pellet deals its own damage.
        Assert.Equal(Enumerable.Repeat(10f, 8), barn.hits);
        var marks = scene.World.Objects.Where(o => o.Name == "Impact Mark").Select(o => o.Transform.Position).ToList();
        Assert.Equal(8, marks.Count);
        Assert.True(marks.Distinct().Count() > 1, "the pellets all went the same way");
        // The barn's face is at z = 4.9, where 0.6 m from the line of view is about 7 degrees.
        Assert.All(marks, p => Assert.True(Vector2.Distance(new Vector2(p.X, p.Y), new Vector2(0f, 1.6f)) < 0.6f));
    }

    /// <summary>
    /// The refill takes what is missing or what is left, whichever is less: 5 of 12 lacks 7, so 24
    /// falls to 17; with 3 in reserve the magazine gets to 8 and the reserve to 0; a full magazine
    /// starts no reload.
    /// </summary>
    [Theory]
    [InlineData(5, 24, 12, 17)]
    [InlineData(5, 3, 8, 0)]
    [InlineData(12, 24, 12, 24)]
    public void R_refills_the_magazine_from_the_reserve(int bullets, int reserve, int expectedBullets, int expectedReserve)
    {
        using var scene = new WeaponScene(["M1911"]);
        scene.Pistol.bulletsLeft = bullets;
        scene.Pistol.ammo = reserve;
        scene.Settle();

        scene.Test.Press(Key.R);
        Assert.Equal(bullets < 12, scene.Pistol.reloading);
        // Starting a reload moves no rounds yet; the counts change by the time it ends.
        Assert.Equal(bullets, scene.Pistol.bulletsLeft);

        scene.Test.AdvanceSeconds(scene.Pistol.reloadTime + 0.1);
        Assert.False(scene.Pistol.reloading);
        Assert.Equal(expectedBullets, scene.Pistol.bulletsLeft);
        Assert.Equal(expectedReserve, scene.Pistol.ammo);
    }

    [Fact]
    public void The_last_round_starts_a_reload_by_itself_and_no_shot_leaves_during_it()
    {
        using var scene = new WeaponScene(["M1911"]);
        scene.Pistol.bulletsLeft = 1;
        scene.Settle();

        scene.Fire();
        Assert.True(scene.Pistol.reloading);

        // Still inside the reload, so this pull must add no second hit.
        scene.Test.AdvanceSeconds(0.3);
        scene.Fire();
        Assert.Single(scene.Target.hits);

        scene.Test.AdvanceSeconds(scene.Pistol.reloadTime);
        // The magazine was empty, so the refill takes 12 of the 24 in reserve and leaves 12.
        Assert.Equal(12, scene.Pistol.bulletsLeft);
        Assert.Equal(12, scene.Pistol.ammo);
    }

    [Fact]
    public void An_empty_gun_without_a_reserve_only_clicks()
    {
        using var scene = new WeaponScene(["M1911"]);
        scene.Pistol.bulletsLeft = 0;
        scene.Pistol.ammo = 0;
        scene.Settle();

        scene.Fire();
        scene.Test.Press(Key.R);
        scene.Test.AdvanceSeconds(2);

        Assert.Empty(scene.Target.hits);
        Assert.False(scene.Pistol.reloading);
        Assert.Equal(0, scene.Pistol.bulletsLeft);
        // Still a time before the world began: pulling the trigger on an empty gun does not count
        // as the start of a burst.
        Assert.Equal(-100, scene.Pistol.shootStartTime);
    }

    [Fact]
    public void The_shot_start_time_marks_the_start_of_a_burst_only()
    {
        using var scene = new WeaponScene(["M1911"]);
        scene.Pistol.automatic = true;
        scene.Pistol.fireRate = 0.1f;
        // With no reserve, a reload cannot come between the shots of the burst.
        scene.Pistol.ammo = 0;
        scene.Settle();

        scene.World.Input.SetScriptKey(Key.MouseLeft, true);
        scene.Test.Step();
        // Read right after the frame that first sees the button down, which is the frame of the
        // first shot.
        var burstStart = scene.World.Time.Time;
        scene.Test.AdvanceSeconds(0.5);
        scene.World.Input.SetScriptKey(Key.MouseLeft, false);
        scene.Test.Step();

        Assert.True(scene.Target.hits.Count >= 5, $"only {scene.Target.hits.Count} shots in the burst");
        // At least five shots have left by now, yet the time still is that of the first.
        Assert.Equal(burstStart, scene.Pistol.shootStartTime, 6);

        // A pause of more than two fire intervals: the next shot starts a new burst.
        scene.Test.AdvanceSeconds(0.5);
        scene.Fire();
        // Half a second of fire and half a second of pause lie between the two starts, so 0.9
        // leaves some room.
        Assert.True(scene.Pistol.shootStartTime > burstStart + 0.9);
    }

    [Fact]
    public void Odd_magazine_settings_are_put_right_with_a_log_line()
    {
        using var scene = new WeaponScene(["M1911"], (_, s) =>
        {
            // Set while the level is being built, so the weapon meets these values when it starts.
            // The size is raised to 1, the 40 rounds are then cut to that size, and the negative
            // reserve becomes 0.
            s.Pistol.magazineSize = 0;
            s.Pistol.bulletsLeft = 40;
            s.Pistol.ammo = -5;
        });
        scene.Settle();

        Assert.Equal(1, scene.Pistol.magazineSize);
        Assert.Equal(1, scene.Pistol.bulletsLeft);
        Assert.Equal(0, scene.Pistol.ammo);
        Assert.True(scene.Test.Logged("weapon 'M1911': magazine size 0"));
    }
}
