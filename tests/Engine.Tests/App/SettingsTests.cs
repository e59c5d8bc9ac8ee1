/*
 * Checks how Settings.Load reads a key = value file and reports what it cannot use. xUnit builds a
 * new instance per test, so every test has its own temporary directory and its own log, whose sink
 * collects the lines in _lines for the assertions. Dispose removes the directory afterwards.
 */
namespace Engine.Tests.App;

public sealed class SettingsTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("settings-tests-").FullName;
    private readonly List<LogLine> _lines = new();
    private readonly Log _log = new();

    public SettingsTests() => _log.AddSink(_lines.Add);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Fact]
    public void A_missing_file_is_logged_and_the_defaults_stand()
    {
        var settings = Settings.Load(Path.Combine(_dir, "game.settings"), _log);

        Assert.Equal("fallback", settings.Get("store_url", "fallback"));
        Assert.Contains(_lines, l => l.Text.StartsWith("no settings file at", StringComparison.Ordinal));
    }

    [Fact]
    public void Bad_lines_are_logged_with_their_number_and_the_good_ones_kept()
    {
        var path = Path.Combine(_dir, "game.settings");
        File.WriteAllLines(path,
        [
            "# advertising and web addresses",
            "store_url = https://example.com/game?id=1&ref=a=b",
            "just some words",
            "= no key",
            "",
            "  ad_app_id=ca-app-pub-123  ",
            "empty =",
        ]);

        var settings = Settings.Load(path, _log);

        // Only the first '=' splits key from value, so the later ones in "id=1&ref=a=b" stay in
        // the value.
        Assert.Equal("https://example.com/game?id=1&ref=a=b", settings.Get("store_url", ""));
        Assert.Equal("ca-app-pub-123", settings.Get("ad_app_id", ""));
        // A key with nothing after its '=' counts as set, so the fallback is not used.
        Assert.Equal(string.Empty, settings.Get("empty", "fallback"));
        Assert.Equal("fallback", settings.Get("just some words", "fallback"));
        var warnings = _lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Text).ToList();
        Assert.Equal(["settings game.settings:3: not a 'key = value' line, ignored", "settings game.settings:4: not a 'key = value' line, ignored"], warnings);
    }
}
