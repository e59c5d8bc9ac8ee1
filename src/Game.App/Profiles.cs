using Engine;

namespace Game.App;

/// <summary>Where the progress store and the log live: --profile, else the user's XDG data folder.</summary>
public static class Profiles
{
    public const string FolderName = "dread-mansion";
    private const long MaxLogBytes = 2 * 1024 * 1024;

    public static string Resolve(string? requested)
    {
        string folder;
        if (!string.IsNullOrWhiteSpace(requested))
        {
            folder = Path.GetFullPath(requested);
        }
        else
        {
            var dataHome = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
            if (string.IsNullOrWhiteSpace(dataHome) || !Path.IsPathRooted(dataHome))
            {
                dataHome = Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
            }

            folder = Path.Combine(dataHome, FolderName);
        }

        try
        {
            Directory.CreateDirectory(folder);
            return folder;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            var fallback = Path.Combine(Path.GetTempPath(), FolderName + "-" + Environment.UserName);
            Console.Error.WriteLine($"profile folder {folder} cannot be used ({e.Message}); using {fallback}");
            Directory.CreateDirectory(fallback);
            return fallback;
        }
    }

    /// <summary>Appends to game.log in the profile; a log grown too large starts over (the old one is kept as game.log.1).</summary>
    public static void AttachLogFile(Log log, string profile)
    {
        var path = Path.Combine(profile, "game.log");
        try
        {
            if (File.Exists(path) && new FileInfo(path).Length > MaxLogBytes)
            {
                File.Move(path, path + ".1", overwrite: true);
            }

            log.AddSink(Log.FileSink(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"log file {path} cannot be written: {e.Message}");
        }
    }
}
