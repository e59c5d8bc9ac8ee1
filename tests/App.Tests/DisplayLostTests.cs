namespace App.Tests;

/// <summary>
/// The X display going away under a running game: one line in the log saying so, the store whole, and
/// exit code 3. The display is an Xvfb of the test's own, stopped by its process id under the game.
/// </summary>
public sealed class DisplayLostTests : IDisposable
{
    private readonly string _folder = GameProcess.NewTempFolder("display-lost");
    private XvfbDisplay? _server;

    [WindowFact]
    public void A_display_that_goes_away_ends_the_game_with_a_line_and_its_own_exit_code()
    {
        _server = XvfbDisplay.OwnServer();
        var profile = Path.Combine(_folder, "profile");
        var script = Path.Combine(_folder, "earn.txt");
        File.WriteAllLines(script, ["click BackMap", "wait 0.3", "click House"]);
        var game = GameProcess.Start(["--seconds", "120", "--script", script, "--profile", profile], _server.Name);
        Assert.True(game.WaitForLine("script: clicked House", TimeSpan.FromSeconds(60)), "the game never got going");

        // The display goes away under the running game.
        _server.Dispose();
        // Its one logged error is the display going away.
        var result = Assert.Throws<GameProcess.LoggedError>(() => game.Finish(TimeSpan.FromSeconds(20))).Result;
        Assert.EndsWith("window: the display closed; the game ends", Assert.Single(result.ErrorLines), StringComparison.Ordinal);

        Assert.Equal(3, result.ExitCode);
        var log = File.ReadAllLines(Path.Combine(profile, "game.log"));
        Assert.EndsWith("window: the display closed; the game ends", log[^1], StringComparison.Ordinal);
        var again = GameProcess.Run(["--headless", "--frames", "3", "--profile", profile, "--log-stdout"]);
        Assert.Equal(0, again.ExitCode);
        Assert.DoesNotContain("set aside", again.Output, StringComparison.Ordinal);
        Assert.Contains("progress store:", again.Output, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        _server?.Dispose();
        Directory.Delete(_folder, recursive: true);
    }
}
