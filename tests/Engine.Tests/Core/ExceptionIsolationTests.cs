/*
 * Checks that an exception in one behaviour's callback neither stops the frame nor floods the log.
 * A Thrower stands between two Recorders that write to one shared call list, so a frame cut short
 * would show as missing entries from After. Logging and counting are separate: repeats are logged
 * once, but ExceptionCount goes up each time.
 */
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class ExceptionIsolationTests
{
    [Theory]
    [InlineData("Awake")]
    [InlineData("Start")]
    [InlineData("Update")]
    [InlineData("LateUpdate")]
    public void A_throwing_callback_is_logged_once_with_the_objects_name_and_the_frame_goes_on(string callback)
    {
        // Set in the initializer, so it already holds when Build runs the callbacks.
        using var t = new TestWorld { AllowExceptions = true };
        var calls = new List<string>();
        t.Build(w =>
        {
            var before = w.CreateObject("Before").AddComponent<Recorder>();
            before.Calls = calls;
            before.Label = "Before";
            w.CreateObject("Broken").AddComponent<Thrower>().Where = callback;
            var after = w.CreateObject("After").AddComponent<Recorder>();
            after.Calls = calls;
            after.Label = "After";
        });

        t.Step(3);

        var lines = t.LogLines.Where(l => l.Level == LogLevel.Error).Select(l => l.Text).ToList();
        // Over three steps Update and LateUpdate throw three times, yet one error line is
        // expected, just as for Awake and Start.
        Assert.Single(lines);
        Assert.Contains($"Thrower.{callback}", lines[0]);
        Assert.Contains("'Broken'", lines[0]);
        Assert.Contains("broken " + callback, lines[0]);
        Assert.Equal(3, calls.Count(c => c == "After.Update"));
        Assert.Equal(3, calls.Count(c => c == "After.LateUpdate"));
        Assert.Equal(3, calls.Count(c => c == "Before.Update"));
    }

    [Fact]
    public void A_throwing_update_keeps_being_called_but_is_counted_every_time()
    {
        using var t = new TestWorld { AllowExceptions = true }.Build(w => w.CreateObject("Broken").AddComponent<Thrower>());
        t.Step(4);

        // Four steps give four exceptions, so a throwing behaviour is not switched off; only its
        // log line is not repeated.
        Assert.Equal(4, t.World.ExceptionCount);
        Assert.Equal(1, t.CountLogged("exception in Thrower.Update on 'Broken'"));
    }
}
