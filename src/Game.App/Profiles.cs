using Engine;

namespace Game.App;

/// <summary>Where the progress store and the log live: --profile, else the user's XDG data folder.</summary>
public static class Profiles
{
    public const string FolderName = "dread-mansion";
    private const long MaxLogBytes = 2 * 1024 * 1024;

    /// <summary>
    /// The profile folder, created 0700 when it is new. A folder named with --profile must be usable, or
    /// the game refuses to start. When the default folder cannot be made, the game falls back to a
    /// private folder of its own under the temporary directory, named after the user's id, and uses it
    /// only if it is a real folder of this user with mode 0700 (another user could have made one of that
    /// name first). Returns null with the reason in <paramref name="problem"/> when no folder can be used;
    /// a fallback comes back with the line that says so in <paramref name="problem"/>.
    /// </summary>
    public static string? Resolve(string? requested, out string? problem)
    {
        problem = null;
        if (!string.IsNullOrWhiteSpace(requested))
        {
            var chosen = Path.GetFullPath(requested);
            if (Create(chosen) is { } why)
            {
                problem = $"profile folder {chosen} cannot be used ({why})";
                return null;
            }

            return chosen;
        }

        var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
        string folder;
        string? reason;
        if (!string.IsNullOrWhiteSpace(dataHome) && Path.IsPathRooted(dataHome))
        {
            folder = Path.Combine(dataHome, FolderName);
            reason = Create(folder);
        }
        else
        {
            // Without a home folder that is there, the usual place would land in the working folder
            // (HOME unset) or make up folders from nothing (HOME naming none): the fallback is used.
            var home = OperatingSystem.IsWindows() ? Environment.GetFolderPath(Environment.SpecialFolder.UserProfile) : Environment.GetEnvironmentVariable("HOME");
            var usable = !string.IsNullOrWhiteSpace(home) && Path.IsPathRooted(home) && Directory.Exists(home);
            folder = usable ? Path.Combine(home!, ".local", "share", FolderName) : Path.Combine("~", ".local", "share", FolderName);
            reason = usable ? Create(folder) : string.IsNullOrWhiteSpace(home) ? "HOME is not set" : $"HOME names no folder ({home})";
        }

        if (reason is null)
        {
            return folder;
        }

        var fallback = Path.Combine(Path.GetTempPath(), $"{FolderName}-{UserId()}");
        var fallbackReason = Create(fallback) ?? PrivateFiles.NotPrivateFolder(fallback);
        if (fallbackReason is not null)
        {
            problem = $"profile folder {folder} cannot be used ({reason}), nor the private folder {fallback} ({fallbackReason}); set XDG_DATA_HOME or use --profile DIR";
            return null;
        }

        problem = $"profile folder {folder} cannot be used ({reason}); using the private folder {fallback}";
        return fallback;
    }

    /// <summary>Appends to game.log in the profile; a log grown too large starts over (the old one is kept as game.log.1).</summary>
    public static void AttachLogFile(Log log, string profile)
    {
        var path = Path.Combine(profile, "game.log");
        try
        {
            if (!PrivateFiles.IsLink(path) && File.Exists(path) && new FileInfo(path).Length > MaxLogBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            log.AddSink(Log.FileSink(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var line = $"log file {path} is not written: {e.Message}";
            Console.Error.WriteLine(line);
            log.Warning(line);
        }
    }

    private static string? Create(string folder)
    {
        try
        {
            PrivateFiles.CreateFolder(folder);
            return Directory.Exists(folder) ? null : "it is not a folder";
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    private static string UserId() =>
        OperatingSystem.IsWindows() ? Environment.UserName : PrivateFiles.UserId().ToString(System.Globalization.CultureInfo.InvariantCulture);
}
