/*
 * Covers KitPlayer: the preferences it reads at level start, using aimed objects, bullet time,
 * damage and regeneration, and dropping what the hand holds. Each test builds a PlayerScene,
 * filling in the store or extra objects first, because the player picks them up when the scene
 * begins to run. The tests then call the player directly or press a key, advance simulated time,
 * and read back flags, the time scale, hit points or active objects.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Tests.Shooter;

public sealed class KitPlayerTests
{
    /// <summary>
    /// What the store holds under senslook before the player starts. Absent also leaves out
    /// inilook, as on a first run.
    /// </summary>
    public enum Stored
    {
        Absent,
        Integer3,
        Float1_5,
    }

    [Theory]
    [InlineData(Stored.Absent, 3f)]
    [InlineData(Stored.Integer3, 3f)]
    [InlineData(Stored.Float1_5, 1.5f)]
    public void Look_sensitivity_comes_from_the_store_and_the_defaults_are_written_once(Stored stored, float expected)
    {
        var store = new MemoryPreferenceStore();
        if (stored != Stored.Absent)
        {
            // inilook at 1 says the defaults were already written, so the stored sensitivity must
            // survive the start.
            store.SetInt("inilook", 1);
        }

        if (stored == Stored.Integer3)
        {
            store.SetInt("senslook", 3);
        }
        else if (stored == Stored.Float1_5)
        {
            store.SetFloat("senslook", 1.5f);
        }

        using var scene = new PlayerScene(store: store);
        scene.Test.Step();

        Assert.Equal(expected, scene.Look.sensitivity);
        Assert.Equal(1, store.GetInt("inilook"));
        // The snapshot exposes the stored type as well as the number, so a float that was
        // rewritten as an int would be noticed.
        var senslook = store.Snapshot()["senslook"];
        if (stored == Stored.Float1_5)
        {
            Assert.Equal(PreferenceValue.Float(1.5f), senslook);
        }
        else
        {
            // Two rows end here: the stored integer is left alone, and the empty store receives
            // the default 3 as an integer.
            Assert.Equal(PreferenceValue.Int(3), senslook);
        }
    }

    [Theory]
    [InlineData(1, true)]
    [InlineData(0, false)]
    public void Level_start_raises_textinit_and_shows_the_soldier_when_bought(int soldier, bool shown)
    {
        var store = new MemoryPreferenceStore();
        store.SetInt("Soldier", soldier);
        using var scene = new PlayerScene(store: store, extra: (world, s) => s.Player.soldierObj = world.CreateObject("Soldier"));
        scene.Test.Step();

        // textinit is raised in both rows; only the soldier object depends on the stored value.
        Assert.Equal(1, store.GetInt("textinit"));
        Assert.Equal(shown, scene.Test.IsActive("Soldier"));
    }

    /// <summary>
    /// The first row is the working case, and each later row changes one thing: the tag, the hidden
    /// flag, or a distance beyond reach.
    /// </summary>
    public static TheoryData<string, bool, float, bool> UseCases => new()
    {
        { "Usable", false, 1.5f, true },
        { "Untagged", false, 1.5f, false },
        { "Usable", true, 1.5f, false },
        { "Usable", false, 3.0f, false },
    };

    [Theory]
    [MemberData(nameof(UseCases))]
    public void Use_calls_PickUpItem_on_the_aimed_object_and_its_parents(string tag, bool hidden, float distance, bool used)
    {
        UseRecorder? drawer = null;
        UseRecorder? cabinet = null;
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, 10f), extra: (world, s) =>
        {
            var cabinetObject = world.CreateObject("Cabinet");
            // The cabinet gets no collider and stands 0.2 m behind the drawer, so the aim can hit
            // the drawer alone. The cabinet is reached as its parent.
            cabinetObject.Transform.Position = new Vector3(10f, 1.6f, 10f + distance + 0.2f);
            cabinet = cabinetObject.AddComponent<UseRecorder>();
            // The text is set on the parent only, so the label has to look beyond the object that
            // was hit.
            cabinet.textaim = "open the cabinet";
            var drawerObject = PlayerScene.Box(world, "Drawer", new Vector3(10f, 1.6f, 10f + distance), new Vector3(0.6f, 0.3f, 0.4f), cabinetObject.Transform);
            drawerObject.Tag = tag;
            drawer = drawerObject.AddComponent<UseRecorder>();
            var canvas = world.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            s.Player.aimLabel = world.CreateObject("AimLabel", canvas.Transform).AddComponent<UiText>();
        });
        scene.Player.hidden = hidden;
        scene.Test.Step();

        scene.Test.Press(Key.E);

        string[] expected = used ? ["Drawer", "Cabinet"] : [];
        // The lists are joined drawer first whatever the order of the calls, so equality shows one
        // call on each object, or none at all.
        Assert.Equal(expected, drawer!.calls.Concat(cabinet!.calls));
        // The label follows reach alone: it also appears for the untagged drawer and for the
        // hidden player, where use does nothing.
        var inReach = distance < scene.Player.reach;
        Assert.Equal(inReach ? "open the cabinet" : string.Empty, scene.Player.aimLabel!.Text);
    }

    [Fact]
    public void Bullet_time_slows_the_game_for_its_real_time_length()
    {
        using var scene = new PlayerScene();
        var time = scene.Test.World.Time;
        scene.Player.StartSequence(scene.Player.ActivateBulletTime(2f));
        // No step has run yet, so starting the sequence must already slow the game.
        Assert.Equal(scene.Player.bulletTimeScale, time.TimeScale);

        // Time advances here in real seconds, not slowed ones: at 1.9 s the 2 s effect still runs,
        // and at 2.1 s it is over.
        scene.Test.AdvanceSeconds(1.9);
        Assert.True(scene.Player.bulletTimeActive);
        Assert.Equal(scene.Player.bulletTimeScale, time.TimeScale);

        scene.Test.AdvanceSeconds(0.2);
        Assert.Equal(1f, time.TimeScale);
        Assert.False(scene.Player.bulletTimeActive);
    }

    [Fact]
    public void A_second_bullet_time_is_not_cut_short_by_the_first()
    {
        using var scene = new PlayerScene();
        var time = scene.Test.World.Time;
        scene.Player.StartSequence(scene.Player.ActivateBulletTime(2f));
        scene.Test.AdvanceSeconds(1.0);
        scene.Player.StartSequence(scene.Player.ActivateBulletTime(2f));

        // The first effect would end at 2.0 s and the second at 3.0 s. The check at 2.5 s proves
        // that the first one's end did not restore full speed, and the one at 3.1 s that the
        // second's did.
        scene.Test.AdvanceSeconds(1.5);
        Assert.Equal(scene.Player.bulletTimeScale, time.TimeScale);

        scene.Test.AdvanceSeconds(0.6);
        Assert.Equal(1f, time.TimeScale);
    }

    [Fact]
    public void Switching_the_player_off_during_bullet_time_gives_back_full_speed()
    {
        using var scene = new PlayerScene();
        // Six seconds is far longer than the test runs, so full speed can only return because the
        // player was switched off.
        scene.Player.StartSequence(scene.Player.ActivateBulletTime(6f));
        scene.Test.AdvanceSeconds(1.0);

        scene.Player.GameObject.SetActive(false);
        scene.Test.Step();

        Assert.Equal(1f, scene.Test.World.Time.TimeScale);
    }

    [Fact]
    public void Damage_stops_at_zero_and_shows_the_lose_screen()
    {
        using var scene = new PlayerScene(extra: (world, s) =>
        {
            s.Player.lose = world.CreateObject("lose");
            s.Player.lose.SetActive(false);
        });
        scene.Test.Step();

        scene.Player.ApplyDamage(60f);
        Assert.Equal(40f, scene.Player.hitPoints);
        Assert.False(scene.Player.dead);
        Assert.False(scene.Test.IsActive("lose"));

        // Subtracting NaN would turn the hit points into NaN, and every later comparison with zero
        // would be false, so such damage must be ignored.
        scene.Player.ApplyDamage(float.NaN);
        Assert.Equal(40f, scene.Player.hitPoints);

        // 75 exceeds the remaining 40, so the result has to stop at 0 and not become -35.
        scene.Player.ApplyDamage(75f);
        Assert.Equal(0f, scene.Player.hitPoints);
        Assert.True(scene.Player.dead);
        Assert.True(scene.Test.IsActive("lose"));
    }

    [Fact]
    public void Regeneration_refills_slowly_up_to_the_maximum()
    {
        using var scene = new PlayerScene();
        scene.Test.Step();
        scene.Player.ApplyDamage(50f);
        scene.Player.regenerateHealth = true;

        scene.Test.AdvanceSeconds(2.0);
        // Two seconds may give back between 0.5 and 10 points: healing has begun but is not
        // instant.
        Assert.InRange(scene.Player.hitPoints, 50.5f, 60f);

        // Long enough to refill all 50 lost points at an average of about 1.6 a second; the exact
        // match then shows that healing stops at the maximum.
        scene.Test.AdvanceSeconds(30.0);
        Assert.Equal(scene.Player.maximumHitPoints, scene.Player.hitPoints);
    }

    [Fact]
    public void Drop_lets_the_held_item_fall_out_of_the_hand()
    {
        GameObject? key = null;
        using var scene = new PlayerScene(extra: (world, s) =>
        {
            // The key is built directly in the state a taken item has: under the hand, tagged
            // "Key" on layer 8, collider off and body kinematic.
            key = PlayerScene.Box(world, "Key", Vector3.Zero, new Vector3(0.05f, 0.05f, 0.1f), s.Player.nullobj!.Transform);
            key.Tag = "Key";
            key.Layer = 8;
            key.GetComponent<BoxCollider>()!.Enabled = false;
            key.AddComponent<Rigidbody>().IsKinematic = true;
            s.Player.screwdriver = true;
            s.Player.buttondrop = world.CreateObject("buttondrop");
        });
        scene.Test.Step();
        Assert.True(scene.Test.IsActive("buttondrop"));

        scene.Test.Press(Key.G);
        Assert.False(scene.Player.screwdriver);
        Assert.False(scene.Test.IsActive("buttondrop"));
        // Physics is handed back at once, while parent, tag and layer change only after the short
        // delay checked below.
        Assert.False(key!.GetComponent<Rigidbody>()!.IsKinematic);
        Assert.True(key.GetComponent<BoxCollider>()!.Enabled);

        scene.Test.AdvanceSeconds(0.25);
        Assert.Null(key.Transform.Parent);
        Assert.Equal("Usable", key.Tag);
        Assert.Equal(0, key.Layer);
    }

    [Fact]
    public void Drop_while_hidden_leaves_the_hiding_place_and_keeps_the_item()
    {
        GameObject? key = null;
        using var scene = new PlayerScene(extra: (world, s) =>
        {
            key = world.CreateObject("Key", s.Player.nullobj!.Transform);
            foreach (var name in new[] { "buttonhidden", "walkbutton", "buttondrop", "buttoncrouch" })
            {
                typeof(KitPlayer).GetField(name)!.SetValue(s.Player, world.CreateObject(name));
            }

            s.Player.hidden = true;
        });
        scene.Test.Step();
        Assert.True(scene.Test.IsActive("buttonhidden"));
        Assert.False(scene.Test.IsActive("walkbutton"));

        // The same key that drops an item serves first as the way out while hidden, so the hand
        // must keep what it holds.
        scene.Test.Press(Key.G);

        Assert.False(scene.Player.hidden);
        Assert.Equal(scene.Player.nullobj!.Transform, key!.Transform.Parent);
        Assert.False(scene.Test.IsActive("buttonhidden"));
        Assert.True(scene.Test.IsActive("walkbutton"));
        Assert.True(scene.Test.IsActive("buttoncrouch"));
        // The drop button comes back because the key is still in the hand.
        Assert.True(scene.Test.IsActive("buttondrop"));
        Assert.True(scene.Test.Logged("no hidden"));
    }
}
