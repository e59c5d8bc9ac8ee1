namespace Engine;

/// <summary>
/// Build settings as plain "key = value" lines (a file shipped beside the executable). Unknown keys
/// are kept; a missing file or a bad line is logged and the defaults stand.
/// </summary>
public sealed class Settings
{
    private readonly Dictionary<string, string> _values = new(StringComparer.Ordinal);

    public string Get(string key, string fallback) => _values.TryGetValue(key, out var v) ? v : fallback;

    public void Set(string key, string value) => _values[key] = value;

    public static Settings Load(string path, Log log)
    {
        var settings = new Settings();
        if (!File.Exists(path))
        {
            log.Info($"no settings file at {path}: using built-in defaults");
            return settings;
        }

        var number = 0;
        foreach (var raw in File.ReadLines(path))
        {
            number++;
            var line = raw.Trim();
            if (line.Length == 0 || line[0] == '#')
            {
                continue;
            }

            var eq = line.IndexOf('=');
            if (eq <= 0)
            {
                log.Warning($"settings {Path.GetFileName(path)}:{number}: not a 'key = value' line, ignored");
                continue;
            }

            settings._values[line[..eq].Trim()] = line[(eq + 1)..].Trim();
        }

        return settings;
    }
}
