/*
 * Covers the control bindings from both ends: what KitControls writes to and reads from a
 * preference store, and what the player's input then does with it. Tests of the table alone use an
 * in-memory store, while those that press keys or move sticks build a PlayerScene on the same
 * store and step it before reading the input. The restart test uses a database file, which is why
 * the class has a folder to clean up. Bindings are set before the scene is built.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Tests.Shooter;

/// <summary>The table of controls: bindings kept in the store and read by the input, clashes, odd stored values, prompts.</summary>
public sealed class KitControlsTests : IDisposable
{
    /// <summary>
    /// A new name for each instance, and xUnit makes one instance per test, so tests never share a
    /// database. The folder is created only by the restart test.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), $"controls-tests-{Guid.NewGuid():N}");

    public void Dispose()
    {
        // Pooled SQLite connections can keep the database file open after a store is disposed, and
        // on Windows an open file would make the folder's deletion fail.
        Microsoft.Data.Sqlite.SqliteConnection.ClearAllPools();
        if (Directory.Exists(_folder))
        {
            Directory.Delete(_folder, recursive: true);
        }
    }

    [Fact]
    public void Use_bound_to_F_is_kept_across_a_restart_and_F_uses_while_E_no_longer_does()
    {
        Directory.CreateDirectory(_folder);
        var path = Path.Combine(_folder, "progress.db");
        var first = SqlitePreferenceStore.Open(path, new Log());
        KitControls.SetKey(first, KitAction.Use, Key.F);
        KitControls.SetPad(first, KitAction.Jump, PadButton.West);
        // The changes are committed and the first store is closed before the file is opened again,
        // so the second store can know the bindings only from disk.
        first.Commit();
        ((IDisposable)first).Dispose();

        var store = SqlitePreferenceStore.Open(path, new Log());
        UseRecorder? drawer = null;
        // The scene sits in an inner using block so that it is gone before the store it reads is
        // disposed.
        using (var scene = new PlayerScene(start: new Vector3(10f, 0f, 10f), store: store, extra: (world, s) =>
        {
            // The box hangs 1.5 units along z from the player's start, at a height of 1.6, and the
            // Usable tag marks it as something to use.
            var box = PlayerScene.Box(world, "Drawer", new Vector3(10f, 1.6f, 11.5f), new Vector3(0.6f, 0.3f, 0.4f));
            box.Tag = "Usable";
            drawer = box.AddComponent<UseRecorder>();
        }))
        {
            scene.Test.Step();
            scene.Test.Press(Key.E);
            // E is tried first: an empty list shows that the old key was replaced and not kept
            // beside F.
            Assert.Empty(drawer!.calls);

            scene.Test.Press(Key.F);
            Assert.Equal(["Drawer"], drawer.calls);

            // The pad's jump moved to X: A no longer jumps.
            Assert.Equal(new InputBinding(Key.Space, Key.None, PadButton.West), KitControls.Binding(store, KitAction.Jump));
        }

        ((IDisposable)store).Dispose();
    }

    [Fact]
    public void A_tap_shorter_than_a_frame_still_uses()
    {
        UseRecorder? drawer = null;
        using var scene = new PlayerScene(start: new Vector3(10f, 0f, 10f), extra: (world, s) =>
        {
            var box = PlayerScene.Box(world, "Drawer", new Vector3(10f, 1.6f, 11.5f), new Vector3(0.6f, 0.3f, 0.4f));
            box.Tag = "Usable";
            drawer = box.AddComponent<UseRecorder>();
        });
        scene.Test.Step();

        // Reports a tap without the key ever being held, as when a press and its release both fall
        // between two frames.
        scene.Test.World.Input.AddDeviceTaps(Key.E, 1);
        // The second frame checks that the tap is spent: the drawer must be used once, not again
        // on the next frame.
        scene.Test.Step(2);

        Assert.Equal(["Drawer"], drawer!.calls);
    }

    /// <summary>
    /// Each row holds the action to rebind, the key wanted for it, and the action that already has
    /// that key, or null when the key may be taken.
    /// </summary>
    public static TheoryData<KitAction, Key, KitAction?> KeyClashes => new()
    {
        { KitAction.Use, Key.F, KitAction.Flashlight },
        { KitAction.Reload, Key.Space, KitAction.Jump },
        { KitAction.Reload, Key.LeftControl, KitAction.Crouch }, // a default's second key counts too
        { KitAction.Fire, Key.MouseRight, KitAction.Aim },
        { KitAction.Use, Key.H, null },
        { KitAction.LeanLeft, Key.E, KitAction.LeanRight }, // the lean keys clash among themselves
        { KitAction.LeanLeft, Key.LeftAlt, KitAction.Lean },
        { KitAction.LeanRight, Key.G, null }, // only read with the lean key held: shared with drop freely
        { KitAction.Use, Key.E, null }, // its own key
    };

    [Theory]
    [MemberData(nameof(KeyClashes))]
    public void A_key_another_action_has_is_a_clash(KitAction action, Key key, KitAction? clash)
    {
        // Nothing is stored, so the clashes are measured against the default bindings. KeyClash is
        // only asked here; no key is set.
        var store = new MemoryPreferenceStore();
        Assert.Equal(clash, KitControls.KeyClash(store, action, key));
    }

    [Fact]
    public void Pad_clashes_leave_out_the_bumper_that_leans_when_held_and_throws_when_tapped()
    {
        var store = new MemoryPreferenceStore();
        // The right bumper gets two answers: free for Grenade, which may share it with leaning,
        // but a clash with LeanRight for Reload.
        Assert.Null(KitControls.PadClash(store, KitAction.Grenade, PadButton.RightBumper));
        Assert.Equal(KitAction.Jump, KitControls.PadClash(store, KitAction.Grenade, PadButton.South));
        Assert.Equal(KitAction.LeanRight, KitControls.PadClash(store, KitAction.Reload, PadButton.RightBumper));
    }

    [Theory]
    [InlineData(9999)]
    [InlineData(-7)]
    [InlineData(int.MinValue)]
    public void Odd_stored_bindings_read_as_the_default(int stored)
    {
        var store = new MemoryPreferenceStore();
        // Writes raw numbers straight under the stored names, going round SetKey and SetPad, to
        // stand for a damaged or foreign store.
        store.SetInt("bindkey.use", stored);
        store.SetInt("bindpad.use", stored);

        // Compares the whole binding, so both the key and the pad button have to fall back to
        // their defaults.
        Assert.Equal(KitControls.Info(KitAction.Use).Default, KitControls.Binding(store, KitAction.Use));
    }

    [Fact]
    public void A_reset_restores_every_default_and_prompts_name_the_key_or_the_pad_button()
    {
        var store = new MemoryPreferenceStore();
        KitControls.SetKey(store, KitAction.Use, Key.MouseMiddle);
        KitControls.SetPad(store, KitAction.Drop, null);
        Assert.Equal("Mouse 3", KitControls.Prompt(store, KitAction.Use, pad: false));
        // Binding a new key leaves the pad side alone, so the pad prompt still shows the default
        // button.
        Assert.Equal("X", KitControls.Prompt(store, KitAction.Use, pad: true));
        Assert.Equal("G", KitControls.Prompt(store, KitAction.Drop, pad: true)); // no pad button: the key

        KitControls.Reset(store);
        foreach (var info in KitControls.Actions)
        {
            Assert.Equal(info.Default, KitControls.Binding(store, info.Action));
        }

        Assert.Equal("E", KitControls.Prompt(store, KitAction.Use, pad: false));
    }

    [Fact]
    public void A_weapon_slot_on_another_key_and_swapped_sticks_are_what_the_input_reads()
    {
        var store = new MemoryPreferenceStore();
        KitControls.SetKey(store, KitAction.Weapon2, Key.H);
        KitControls.SwapSticks(store, true);
        using var scene = new PlayerScene(store: store);
        var input = scene.Test.World.Input;
        scene.Test.Step();

        scene.Test.Hold(Key.H);
        // Slots count from 0 and -1 means none. H now picks slot 1, the old key 2 must give -1,
        // and key 3 still gives slot 2.
        Assert.Equal(1, scene.Input.weaponSlot);
        scene.Test.Step().Hold(Key.Alpha2);
        Assert.Equal(-1, scene.Input.weaponSlot);
        scene.Test.Step().Hold(Key.Alpha3); // the others keep their keys
        Assert.Equal(2, scene.Input.weaponSlot);

        // The right stick pushed forward walks; the left one looks.
        input.GamepadConnected = true;
        // Forward on a stick is negative on the Y axis, so -1 here has to come out as a moveY of
        // 1.
        input.SetPadAxis(PadAxis.RightY, -1f);
        scene.Test.Step();
        Assert.Equal(1f, scene.Input.moveY);
        Assert.Equal(0f, scene.Input.lookY);
        // The right stick is centred again first; otherwise its push would still be walking while
        // the left one is tested.
        input.SetPadAxis(PadAxis.RightY, 0f);
        input.SetPadAxis(PadAxis.LeftX, 1f);
        scene.Test.Step();
        Assert.Equal(0f, scene.Input.moveX);
        Assert.True(scene.Input.lookX > 0f);

        // Reset covers the stick swap as well as the bindings.
        KitControls.Reset(store);
        Assert.False(KitControls.SticksSwapped(store));
    }

    [Fact]
    public void A_pad_tap_inside_one_frame_sets_off_the_action_bound_to_that_button_only()
    {
        var store = new MemoryPreferenceStore();
        KitControls.SetPad(store, KitAction.Jump, PadButton.West);
        using var scene = new PlayerScene(store: store);
        var input = scene.Test.World.Input;
        input.GamepadConnected = true;
        scene.Test.Step();

        // South is the default jump button, so this tap would still jump if the rebinding had only
        // added West.
        input.AddDevicePadTaps(PadButton.South, 1);
        scene.Test.Step();
        Assert.False(scene.Input.jumpPress);

        input.AddDevicePadTaps(PadButton.West, 1);
        scene.Test.Step();
        Assert.True(scene.Input.jumpPress);
        // Taps alone, with no button held, are enough for the input to count the pad as in use.
        Assert.True(input.PadInUse);
    }

    [Fact]
    public void Every_action_has_its_row_in_order_and_a_name_of_its_own_in_the_store()
    {
        // Compares in sequence against the enum's values in ascending order, so a missing, extra
        // or misplaced row fails.
        Assert.Equal(Enum.GetValues<KitAction>(), KitControls.Actions.Select(static a => a.Action));
        // An Id used twice would make two actions share one stored binding, and rebinding one
        // would change the other.
        Assert.Equal(KitControls.Actions.Length, KitControls.Actions.Select(static a => a.Id).Distinct().Count());
    }
}
