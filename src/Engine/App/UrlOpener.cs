using System.Diagnostics;

namespace Engine;

/// <summary>
/// Opens a web address in the user's browser. Only absolute http and https addresses are accepted, and
/// the browser is started directly with the address as its single argument (no shell), so an address
/// can never run a command or open a local file.
/// </summary>
public static class UrlOpener
{
    public static bool IsSafe(string? address, out Uri? uri)
    {
        uri = null;
        if (string.IsNullOrWhiteSpace(address) || address.Any(char.IsControl))
        {
            return false;
        }

        if (!Uri.TryCreate(address.Trim(), UriKind.Absolute, out var parsed))
        {
            return false;
        }

        if (parsed.Scheme != Uri.UriSchemeHttp && parsed.Scheme != Uri.UriSchemeHttps)
        {
            return false;
        }

        if (string.IsNullOrEmpty(parsed.Host))
        {
            return false;
        }

        uri = parsed;
        return true;
    }

    /// <summary>Starts the desktop's opener (xdg-open) with the address. Returns false when refused or when nothing could be started.</summary>
    public static bool Open(string? address, Log log, Func<ProcessStartInfo, bool>? starter = null)
    {
        if (!IsSafe(address, out var uri))
        {
            LogRefused(address, log);
            return false;
        }

        var info = new ProcessStartInfo(OperatingSystem.IsMacOS() ? "open" : OperatingSystem.IsWindows() ? "explorer.exe" : "xdg-open")
        {
            UseShellExecute = false,
            RedirectStandardOutput = false,
            RedirectStandardError = false,
        };
        info.ArgumentList.Add(uri!.AbsoluteUri);
        try
        {
            var started = starter?.Invoke(info) ?? StartDetached(info);
            log.Info(started ? $"opened {uri.AbsoluteUri}" : $"could not open {uri.AbsoluteUri}");
            return started;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException or IOException)
        {
            log.Warning($"could not open {uri.AbsoluteUri}: {e.Message}");
            return false;
        }
    }

    /// <summary>The one line written for an address that is not opened; the address is escaped, as it may hold anything.</summary>
    public static void LogRefused(string? address, Log log) =>
        log.Warning($"refused to open address '{LogText.Escape(address)}': only http and https addresses are opened");

    private static bool StartDetached(ProcessStartInfo info)
    {
        using var process = Process.Start(info);
        return process is not null;
    }
}
