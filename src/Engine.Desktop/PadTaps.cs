using System.Globalization;

namespace Engine.Desktop;

/// <summary>
/// Catches pad buttons pressed and let go between two frames. The window library reads the pad once a
/// frame and keeps only how each button ends, so a tap shorter than a frame is lost there. On Linux a
/// reader thread follows the pad's own event device beside it and counts the taps that began and ended
/// between two frames. Where there is no such device or it cannot be read, one log line says so and the
/// pad is read from the button states alone.
/// </summary>
internal sealed class PadTaps : IDisposable
{
    private const string DeviceList = "/proc/bus/input/devices";

    // Looked for again at most this often while a pad is connected and none is being read.
    private const double RetrySeconds = 2.0;

    private readonly Log _log;
    private readonly PadTapCount _count = new();
    private volatile Thread? _reader;
    private FileStream? _device;
    private double _nextTry;
    private bool _told;
    private volatile bool _stopped;

    public PadTaps(Log log) => _log = log;

    /// <summary>What the reader thread counts into.</summary>
    internal PadTapCount Count => _count;

    /// <summary>
    /// Called once a frame, after the window library has read the pad: hands this frame's hidden taps to
    /// the input. A button that is down now or was down the frame before had a press the library saw.
    /// </summary>
    public void Read(InputState input, bool connected, double now, ReadOnlySpan<bool> downNow)
    {
        if (!connected)
        {
            _count.Boundary();
            return;
        }

        if (_reader is null && now >= _nextTry)
        {
            _nextTry = now + RetrySeconds;
            Start();
        }

        foreach (var button in PadTapCount.Buttons)
        {
            var taps = _count.Take(button);
            if (taps > 0 && !downNow[(int)button] && !input.GetPadButton(button))
            {
                input.AddDevicePadTaps(button, taps);
            }
        }

        _count.Boundary();
    }

    private void Start()
    {
        if (!OperatingSystem.IsLinux())
        {
            Tell("input: quick pad taps are read from the button state on this system");
            return;
        }

        try
        {
            var path = FindPad(File.ReadAllText(DeviceList));
            if (path is null)
            {
                Tell("input: the pad's event device was not found; a pad tap shorter than a frame may be lost");
                return;
            }

            _device?.Dispose();
            _device = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite, bufferSize: 0);
            _reader = new Thread(ReadEvents) { IsBackground = true, Name = "pad taps" };
            _reader.Start(_device);
            _log.Info($"input: pad taps read from {path}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Tell($"input: the pad's event device cannot be read ({e.GetType().Name}); a pad tap shorter than a frame may be lost");
        }
    }

    private void Tell(string line)
    {
        if (!_told)
        {
            _told = true;
            _log.Info(line);
        }
    }

    private void ReadEvents(object? state)
    {
        var device = (FileStream)state!;
        var buffer = new byte[PadTapCount.EventSize * 16];
        try
        {
            while (!_stopped)
            {
                var read = device.Read(buffer, 0, buffer.Length);
                if (read <= 0)
                {
                    break;
                }

                for (var at = 0; at + PadTapCount.EventSize <= read; at += PadTapCount.EventSize)
                {
                    _count.Event(buffer.AsSpan(at, PadTapCount.EventSize));
                }
            }
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException or UnauthorizedAccessException)
        {
            // The pad was unplugged: it is looked for again while one is connected.
        }

        _reader = null;
    }

    /// <summary>The event device of the first input device with a pad's face buttons, from the kernel's list of devices.</summary>
    internal static string? FindPad(string devices)
    {
        foreach (var block in devices.Split("\n\n", StringSplitOptions.RemoveEmptyEntries))
        {
            string? handler = null;
            var pad = false;
            foreach (var line in block.Split('\n'))
            {
                if (line.StartsWith("H: Handlers=", StringComparison.Ordinal))
                {
                    handler = line["H: Handlers=".Length..].Split(' ', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault(static h => h.StartsWith("event", StringComparison.Ordinal));
                }
                else if (line.StartsWith("B: KEY=", StringComparison.Ordinal))
                {
                    pad = HasBit(line["B: KEY=".Length..], PadTapCount.SouthCode);
                }
            }

            if (pad && handler is not null)
            {
                return "/dev/input/" + handler;
            }
        }

        return null;
    }

    /// <summary>The kernel writes a capability mask as hex words of 64 bits, highest first.</summary>
    private static bool HasBit(string mask, int bit)
    {
        var words = mask.Trim().Split(' ', StringSplitOptions.RemoveEmptyEntries);
        var index = words.Length - 1 - (bit / 64);
        return index >= 0 && ulong.TryParse(words[index], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out var word) && (word & (1UL << (bit % 64))) != 0;
    }

    public void Dispose()
    {
        _stopped = true;
        _device?.Dispose();
    }
}
