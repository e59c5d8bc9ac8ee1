using System.Runtime.InteropServices;

namespace Engine.Desktop;

/// <summary>
/// Keeps the sound library's own complaints off the terminal: on a machine without a sound card, opening
/// the audio device makes ALSA print a page of errors to standard error, when one line of ours
/// ("audio: no output device, running silent") says all a player needs. Installs a handler that drops
/// them; where ALSA is not there (another platform, a system without it) nothing is done.
/// </summary>
internal static class AlsaQuiet
{
    private static bool _installed;

    public static void Install(Log log)
    {
        if (_installed || !OperatingSystem.IsLinux())
        {
            return;
        }

        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa))
        {
            return;
        }

        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler))
        {
            log.Info("audio: this ALSA has no error handler hook; its messages may show on the terminal");
            return;
        }

        unsafe
        {
            var set = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<void>, int>)setHandler;
            set(&Drop);
        }
    }

    // ALSA calls this with printf-style arguments (file, line, function, error, format, ...); the caller
    // clears them away, so a handler that reads none may take none. A static method lives as long as the process.
    [UnmanagedCallersOnly(CallConvs = [typeof(System.Runtime.CompilerServices.CallConvCdecl)])]
    private static void Drop()
    {
    }
}
