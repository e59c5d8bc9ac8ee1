/*
 * Checks how a ScriptPlayer turns lines of text into clicks, key presses, mouse movement, waits
 * and requests to its host. A test builds a world with Scene, makes a player with Script and hands
 * it to TestWorld.Play for some seconds; further Play calls with the same player carry on where it
 * stopped. Results are read from what the scene's components gathered (Handlers.Ran, InputProbe)
 * and from the log. A bad line is expected to be logged with its number while later lines still
 * run. SlowVerb and SlowTask supply a verb that takes time.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Hosting;

public class ScriptPlayerTests
{
    private static TestWorld Scene(out Handlers handlers, out InputProbe probe)
    {
        // A lambda cannot capture out parameters, so the build callback fills these locals and
        // they are copied out once Build has run it.
        Handlers madeHandlers = null!;
        InputProbe madeProbe = null!;
        var t = new TestWorld().Build(w =>
        {
            madeHandlers = w.CreateObject("Handlers").AddComponent<Handlers>();
            madeProbe = w.CreateObject("Probe").AddComponent<InputProbe>();
            // InputProbe counts only the keys listed here, so a test that holds another key must
            // add it or HeldFrames will have no entry for it.
            madeProbe.Watch = [Key.Space, Key.W, Key.Escape];
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            var play = w.CreateObject("Play Button", canvas.Transform).AddComponent<UiButton>();
            // A click on this button shows up as one "House" in handlers.Ran, which is how the
            // tests count clicks.
            play.Bind(madeHandlers, "House");
        });
        handlers = madeHandlers;
        probe = madeProbe;
        return t;
    }

    private static ScriptPlayer Script(TestWorld t, params string[] lines) => new(t.World, lines);

    [Fact]
    public void Wait_holds_back_the_lines_after_it()
    {
        using var t = Scene(out var handlers, out _);
        var script = Script(t, "wait 0.5", "click Play Button");

        // 0.45 s stops just short of the 0.5 s wait; the next 0.1 s brings the total to 0.55 s and
        // lets the click through.
        t.Play(script, 0.45);
        Assert.Empty(handlers.Ran);
        t.Play(script, 0.1);

        Assert.Equal(["House"], handlers.Ran);
        Assert.True(t.Logged("script: clicked Play Button"));
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_click_on_a_missing_object_is_logged_and_play_goes_on()
    {
        using var t = Scene(out var handlers, out _);
        t.Object("Play Button").SetActive(false);
        // Three ways to miss: no such object, a button that is inactive, and an active object that
        // carries no UiButton.
        var script = Script(t, "click Nobody", "click Play Button", "click Handlers");

        t.Play(script, 0.1);
        t.Object("Play Button").SetActive(true);
        // A second player proves the button works once active again, so the single "House" below
        // comes from here and not from the first script.
        t.Play(Script(t, "click Play Button"), 0.1);

        Assert.True(t.Logged("script line 1: no active button named 'Nobody'"));
        Assert.True(t.Logged("script line 2: no active button named 'Play Button'"));
        Assert.True(t.Logged("script line 3: no active button named 'Handlers'"));
        Assert.Equal(["House"], handlers.Ran);
    }

    [Fact]
    public void A_key_is_held_one_frame_or_the_seconds_given_while_the_next_line_goes_on()
    {
        using var t = Scene(out var handlers, out var probe);
        // Only "wait" holds up later lines: Space and the click go ahead while W is still down,
        // and Esc comes after the 1 s wait. The 2 s of play leave room for all of it.
        var script = Script(t, "key W 0.5", "key Space", "click Play Button", "wait 1", "key Esc");

        t.Play(script, 2);

        // The indexer throws if the key was never held, so a press that got lost fails here as
        // well as one held too long.
        Assert.Equal(1, probe.HeldFrames[Key.Space]);
        Assert.Equal(1, probe.HeldFrames[Key.Escape]);
        // Half a second at 60 frames a second is 30 frames, with one frame either way for where
        // the hold begins and ends.
        Assert.InRange(probe.HeldFrames[Key.W], 29, 31);
        Assert.Equal(["House"], handlers.Ran);
        Assert.False(t.World.Input.GetKey(Key.W));
    }

    [Fact]
    public void Mouse_moves_reach_the_frame_after_them()
    {
        using var t = Scene(out _, out var probe);
        t.Play(Script(t, "mouse 5 -3", "wait 0.1", "mouse 1.5 1"), 0.5);

        // The moves add up: 5 + 1.5 = 6.5 and -3 + 1 = -2. A move lost, or applied on more than
        // one frame, would change the sum.
        Assert.Equal(new Vector2(6.5f, -2f), probe.MouseTotal);
    }

    [Fact]
    public void Comments_and_blank_lines_are_skipped()
    {
        using var t = Scene(out var handlers, out _);
        var script = Script(t, "# a demo of the main menu", "", "   ", "click Play Button   # start", "#click Play Button");

        t.Play(script, 0.1);

        Assert.Equal(["House"], handlers.Ran);
        // Skipped lines must be silent too: a complaint about a blank line would be logged above
        // Info.
        Assert.DoesNotContain(t.LogLines, l => l.Level != LogLevel.Info);
    }

    [Theory]
    [InlineData("jump 3", "script line 2: cannot understand 'jump 3'")]
    [InlineData("wait soon", "script line 2: cannot understand 'wait soon'")]
    [InlineData("wait NaN", "script line 2: cannot understand 'wait NaN'")]
    [InlineData("key Nokey", "script line 2: unknown key 'Nokey'")]
    [InlineData("key W long", "script line 2: 'long' is not a number of seconds")]
    [InlineData("mouse 1", "script line 2: cannot understand 'mouse 1'")]
    [InlineData("click", "script line 2: cannot understand 'click'")]
    [InlineData("click \u001b[2J\u001b]0;owned\u0007Play", "script line 2: no active button named '\\x1B[2J\\x1B]0;owned\\x07Play'")]
    [InlineData("\u0000\u0001 \u202e", "script line 2: cannot understand '\\0\\x01 \\u202E'")]
    [InlineData("key \u001b[A", "script line 2: unknown key '\\x1B[A'")]
    public void A_bad_line_is_logged_with_its_number_and_play_goes_on(string line, string logged)
    {
        using var t = Scene(out var handlers, out var probe);
        // The comment in front makes the tested line number 2, which shows that skipped lines
        // still count in the numbering. The click behind it shows that play went on.
        var script = Script(t, "# first", line, "click Play Button");

        t.Play(script, 0.1);

        // Control and direction characters from the script must appear in the log as visible
        // escapes such as \x1B, so that a line cannot steer the terminal that shows it.
        Assert.True(t.Logged(logged));
        Assert.Equal(["House"], handlers.Ran);
        // This matters for "key W long": a bad duration must drop the whole line, not press W for
        // a default time.
        Assert.False(probe.HeldFrames.ContainsKey(Key.W));
    }

    [Fact]
    public void A_script_is_finished_only_once_its_last_wait_and_held_keys_are_over()
    {
        using var t = Scene(out _, out _);
        var script = Script(t, "key W 0.2", "wait 0.5");

        // At 0.45 s the key's 0.2 s are over but the wait is not, so the script must still count
        // as running.
        t.Play(script, 0.45);
        Assert.False(script.Finished);
        t.Play(script, 0.1);

        Assert.True(script.Finished);
        Assert.False(t.World.Input.GetKey(Key.W));
    }

    [Fact]
    public void A_script_file_is_read_by_lines_and_one_too_long_to_be_a_script_is_refused()
    {
        var folder = Path.Combine(Path.GetTempPath(), $"script-{Environment.ProcessId}-{Guid.NewGuid():N}");
        Directory.CreateDirectory(folder);
        try
        {
            using var t = Scene(out var handlers, out _);
            var good = Path.Combine(folder, "good.txt");
            // The carriage returns must not end up in the button's name, or the click would find
            // nothing.
            File.WriteAllText(good, "# windows line ends\r\nclick Play Button\r\n");
            var huge = Path.Combine(folder, "huge.txt");
            // One character over the limit, and all of it a comment, so only the length can be the
            // reason for refusal.
            File.WriteAllText(huge, new string('#', ScriptPlayer.MaxFileChars + 1));

            t.Play(ScriptPlayer.FromFile(t.World, good), 0.1);

            Assert.Equal(["House"], handlers.Ran);
            Assert.Throws<InvalidDataException>(() => ScriptPlayer.FromFile(t.World, huge));
            // ThrowsAny also accepts types derived from IOException, such as
            // FileNotFoundException, where Throws wants the exact type.
            Assert.ThrowsAny<IOException>(() => ScriptPlayer.FromFile(t.World, Path.Combine(folder, "missing.txt")));
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void Screenshot_requests_are_handed_to_the_host_once()
    {
        using var t = Scene(out _, out _);
        // The path contains a space, so the rest of the line has to be taken as one argument.
        var script = Script(t, "screenshot shots/menu one.png");
        t.Play(script, 0.1);

        Assert.Equal(["shots/menu one.png"], script.TakeScreenshotRequests());
        Assert.Empty(script.TakeScreenshotRequests());
    }

    [Fact]
    public void Waitfor_holds_the_script_until_the_object_comes_up_or_its_time_runs_out()
    {
        using var t = Scene(out var handlers, out _);
        t.Object("Play Button").SetActive(false);
        // The last word is the time limit and what stands before it is the name, spaces included.
        // The first wait ends by the button coming up, the second by running out of its 0.5 s.
        var script = Script(t, "waitfor Play Button 5", "click Play Button", "waitfor Nobody 0.5", "click Play Button");

        t.Play(script, 1);
        Assert.Empty(handlers.Ran);
        t.Object("Play Button").SetActive(true);
        t.Play(script, 0.1);
        Assert.Equal(["House"], handlers.Ran);
        t.Play(script, 1);

        // The second "House" shows that a waitfor that runs out is logged and then lets the script
        // go on.
        Assert.Equal(["House", "House"], handlers.Ran);
        Assert.True(t.Logged("script: found Play Button"));
        Assert.True(t.Logged("script line 3: no 'Nobody' came up in time"));
        Assert.True(script.Finished);
    }

    [Fact]
    public void A_verb_the_engine_does_not_know_goes_to_the_live_component_that_answers_it_and_may_hold_the_script()
    {
        using var t = Scene(out var handlers, out _);
        var pilot = t.Object("Handlers").AddComponent<SlowVerb>();
        var script = Script(t, "stroll 3 4", "click Play Button", "dance");

        t.Play(script, 0.2);
        Assert.Equal(["3", "4"], pilot.Args);
        // The click waits because the task returned for "stroll" is not Done yet.
        Assert.Empty(handlers.Ran);
        pilot.Task.Done = true;
        t.Play(script, 0.1);

        Assert.Equal(["House"], handlers.Ran);
        Assert.True(t.Logged("script line 3: cannot understand 'dance'"));
        // A disabled component is no longer asked, so its verb becomes as unknown as "dance".
        pilot.Enabled = false;
        t.Play(Script(t, "stroll 1 1"), 0.1);
        Assert.True(t.Logged("script line 1: cannot understand 'stroll 1 1'"));
    }

    private sealed class SlowVerb : Behaviour, IScriptVerbs
    {
        public IReadOnlyList<string> Args { get; private set; } = [];

        public SlowTask Task { get; } = new();

        public bool Answers(string verb) => verb == "stroll";

        public IScriptTask? Run(int line, string verb, IReadOnlyList<string> args)
        {
            Args = args;
            // The same task is returned on each call, so once a test sets Done, a later run would
            // not hold the script.
            return Task;
        }
    }

    private sealed class SlowTask : IScriptTask
    {
        public bool Done { get; set; }
    }
}
