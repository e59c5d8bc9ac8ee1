using Engine;

namespace Game.App;

/// <summary>
/// The lock that makes a copy of the game the one writer of its profile ("progress.lock" in the profile
/// folder, held for the whole run). A second copy on the same profile is refused with one line: two
/// copies would each keep their own gold and unlocks in memory and write them over the other's.
/// </summary>
public static class ProfileLock
{
    public const string FileName = "progress.lock";

    /// <summary>
    /// The held lock, or null: with <paramref name="problem"/> set when another copy holds it; without,
    /// when no lock can be made there (a folder the game cannot write, which cannot be saved to either).
    /// </summary>
    public static IDisposable? Take(string profile, Log log, out string? problem)
    {
        problem = null;
        var path = Path.Combine(profile, FileName);
        try
        {
            var held = PrivateFiles.TryLock(path);
            if (held is null)
            {
                problem = $"profile {profile} is in use by another copy of the game; one copy at a time may run on a profile (another one: --profile DIR)";
            }

            return held;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Warning($"profile lock {LogText.Escape(path)} cannot be taken ({LogText.Escape(e.Message)}); going on without it");
            return null;
        }
    }
}
