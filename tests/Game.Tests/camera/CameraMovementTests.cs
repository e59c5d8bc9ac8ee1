/*
 * Presses the keys of a keypad and checks the display, the lock on each key, the confirm step and
 * the exit clip. Pad builds a small world in which every key is a CameraMovement sharing one
 * display and one keypad, and differing in buttonType and buttonValue. Tests call HandleButtonUp
 * and then advance the game time, because a key's lock and the outcome of confirming depend on
 * elapsed time. The last test loads a real scene instead and checks the key's sound there.
 */
using System.Numerics;
using Engine;
using Kits.Horror;
using TestKit;

namespace Game.Tests.Camera;

public sealed class CameraMovementTests
{
    /// <summary>A keypad (code "1379") with four digit keys, backspace, confirm and exit, and its close-up camera.</summary>
    private sealed class Pad : IDisposable
    {
        /// <summary>
        /// The world in Game already exists here, because property initialisers run before the
        /// constructor body. The sounds are optional and go to the confirm key alone.
        /// </summary>
        public Pad(AudioClip? right = null, AudioClip? wrong = null)
        {
            Game.Build(world =>
            {
                var keypad = world.CreateObject("Keypad");
                var presses = keypad.AddComponent<Animation>();
                presses.PlayAutomatically = false;
                presses.AddClip(new AnimationClip(CameraMovement.KeyPressClip, 0.2f));
                Keypad = keypad.AddComponent<KitKeypad>();
                Keypad.code = "1379";
                Display = world.CreateObject("Display").AddComponent<TextMesh>();
                var cameraObject = world.CreateObject("Close-up");
                // The full name is needed because inside this namespace the plain name Camera
                // means the namespace itself.
                var camera = cameraObject.AddComponent<Engine.Camera>();
                Leave = cameraObject.AddComponent<Animation>();
                // Keeps the clip still until the exit key starts it; otherwise the exit test could
                // not tell who played it.
                Leave.PlayAutomatically = false;
                Leave.AddClip(new AnimationClip("leftcamera", 0.8f));
                // The second number is the button type: 0 types its digit, 1 takes one off, 2
                // confirms and 3 exits. The value matters for the digits; the other keys carry 0.
                foreach (var (name, type, value) in new[] { ("1", 0, 1), ("3", 0, 3), ("7", 0, 7), ("9", 0, 9), ("Back", 1, 0), ("OK", 2, 0), ("Exit", 3, 0) })
                {
                    var key = world.CreateObject($"Key {name}", keypad.Transform).AddComponent<CameraMovement>();
                    key.buttonType = type;
                    key.buttonValue = value;
                    key.numPadTextMesh = Display;
                    key.numPadInteractObj = keypad;
                    key.CameraMove = camera;
                    key.rightCodeSound = type == 2 ? right : null;
                    key.wrongCodeSound = type == 2 ? wrong : null;
                    if (type == 2)
                    {
                        key.GameObject.AddComponent<AudioSource>();
                    }
                }
            });
            Game.Step();
        }

        public TestWorld Game { get; } = new();

        public KitKeypad Keypad { get; private set; } = null!;

        public TextMesh Display { get; private set; } = null!;

        public Animation Leave { get; private set; } = null!;

        /// <summary>
        /// Finds a key by its object name, so the name given must be one from the constructor's
        /// list.
        /// </summary>
        public CameraMovement Key(string name) => Game.Component<CameraMovement>($"Key {name}");

        /// <summary>Presses the keys one after the other, each once its last press has run.</summary>
        public void Type(params string[] keys)
        {
            foreach (var name in keys)
            {
                Key(name).HandleButtonUp();
                // Longer than the 0.6 s lock of backspace and the 0.5 s lock of a digit, so the
                // same key can follow itself.
                Game.AdvanceSeconds(0.65);
            }
        }

        public void Dispose() => Game.Dispose();
    }

    [Fact]
    public void A_fifth_digit_changes_nothing_and_its_key_is_free_again_after_half_a_second()
    {
        using var pad = new Pad();
        pad.Type("1", "3", "7", "9");
        Assert.Equal("1379", pad.Display.Text);

        pad.Key("1").HandleButtonUp();
        // The press is refused as input but still locks the key, as an accepted one would.
        Assert.False(pad.Key("1").canPress);
        pad.Game.AdvanceSeconds(0.52);
        Assert.True(pad.Key("1").canPress);
        Assert.Equal("1379", pad.Display.Text);
    }

    [Fact]
    public void A_key_ignores_presses_while_busy_but_another_key_works_meanwhile()
    {
        using var pad = new Pad();
        pad.Key("1").HandleButtonUp();
        pad.Game.AdvanceSeconds(0.2);
        // Falls within the first press's lock and is dropped. If it counted, the display would end
        // with a second 1, while the 3 pressed at the same moment goes through.
        pad.Key("1").HandleButtonUp();
        pad.Key("3").HandleButtonUp();
        pad.Game.AdvanceSeconds(1);
        Assert.Equal("13", pad.Display.Text);
    }

    /// <summary>
    /// With nothing typed there is nothing to remove, yet the key must lock for the same time.
    /// </summary>
    [Theory]
    [InlineData("", "")]
    [InlineData("17", "1")]
    public void Backspace_takes_off_the_last_digit_and_is_free_again_after_0_6_s(string typed, string left)
    {
        using var pad = new Pad();
        pad.Type([.. typed.Select(c => c.ToString())]);
        var back = pad.Key("Back");
        back.HandleButtonUp();
        pad.Game.AdvanceSeconds(0.55);
        // The two checks, at 0.55 s and 0.65 s, enclose the 0.6 s lock.
        Assert.False(back.canPress);
        Assert.Equal(left, pad.Display.Text);
        pad.Game.AdvanceSeconds(0.1);
        Assert.True(back.canPress);
    }

    /// <summary>
    /// The wait is 0.5 s plus the length of the sound, so 1.2 s of sound gives 1.7 s. The row 9731
    /// has the right digits in the wrong order and must be refused like the short 137.
    /// </summary>
    [Theory]
    [InlineData("1379", null, 0.5f, 1, "1379")]
    [InlineData("1379", 1.2f, 1.7f, 1, "1379")]
    [InlineData("137", null, 0.5f, 0, "")]
    [InlineData("9731", 0.8f, 1.3f, 0, "")]
    public void Confirm_runs_the_completion_on_the_right_code_or_clears_a_wrong_one_after_the_wait_and_its_sound(
        string typed, float? sound, float after, int completions, string shown)
    {
        // Length times 44100 samples at 44100 per second gives a clip of that many seconds.
        var clip = sound is { } length ? new AudioClip("beep", new float[(int)(length * 44100)], 44100) : null;
        // Both outcomes get the same clip, so a row's sound length applies whether the code is
        // right or wrong.
        using var pad = new Pad(right: clip, wrong: clip);
        pad.Type([.. typed.Select(c => c.ToString())]);
        pad.Key("OK").HandleButtonUp();
        // Looks 0.05 s before the outcome is due, when nothing may have changed yet, and then 0.05
        // s after it.
        pad.Game.AdvanceSeconds(after - 0.05);
        Assert.Equal(0, pad.Keypad.Completions);
        Assert.Equal(typed, pad.Display.Text);

        pad.Game.AdvanceSeconds(0.1);
        Assert.Equal(completions, pad.Keypad.Completions);
        Assert.Equal(shown, pad.Display.Text);
        Assert.True(pad.Key("OK").canPress);
    }

    [Fact]
    public void The_exit_key_plays_leftcamera_on_every_release_busy_or_not()
    {
        using var pad = new Pad();
        var exit = pad.Key("Exit");
        // Locks the key by hand to show that exit does not heed the lock that stops the other
        // keys.
        exit.canPress = false;
        exit.HandleButtonUp();
        Assert.True(pad.Leave.IsPlaying("leftcamera"));
        // The clip lasts 0.8 s, so it has ended and the next release has to start it again.
        pad.Game.AdvanceSeconds(1);
        Assert.False(pad.Leave.IsPlaying("leftcamera"));
        exit.HandleButtonUp();
        exit.HandleButtonUp();
        Assert.True(pad.Leave.IsPlaying("leftcamera"));
        // The exit key carries the value 0, which must not turn up as a digit.
        Assert.Equal(string.Empty, pad.Display.Text);
    }

    [Fact]
    public void The_keypad_keys_of_the_scene_beep_shortly_when_pressed()
    {
        using var game = new TestWorld(Game.Content.ContentCatalog.RegisterScenes).Load("companions").Step();
        var key = game.Component<CameraMovement>("Code Door Keypad 1");
        var voice = key.GetComponent<AudioSource>()!;

        key.HandleButtonUp();

        Assert.True(voice.IsSounding);
        Assert.InRange(key.pressNumButtonSound!.Length, 0.05f, 0.3f);
        // Longer than the 0.3 s the sound may last, so the voice must be silent by now.
        game.AdvanceSeconds(0.35);
        Assert.False(voice.IsSounding);
    }
}
