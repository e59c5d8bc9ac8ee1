namespace Engine.Tests.Store;

/// <summary>
/// A test that mounts a small file system of its own to fill it (the full-disk cases). Mounting needs root:
/// for anyone else the test is reported as skipped with the reason, except in CI (CI=true), where the tests
/// run as root and a skip would hide the case.
/// </summary>
public sealed class SmallDiskFactAttribute : FactAttribute
{
    public SmallDiskFactAttribute()
    {
        var ci = Environment.GetEnvironmentVariable("CI") is { Length: > 0 } value
            && !value.Equals("false", StringComparison.OrdinalIgnoreCase) && value != "0";
        if (!OperatingSystem.IsLinux() || (!Environment.IsPrivilegedProcess && !ci))
        {
            Skip = "the full-disk cases mount a small tmpfs, which needs root on Linux";
        }
    }
}
