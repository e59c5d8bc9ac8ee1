namespace Engine;

public enum LogLevel
{
    Info,
    Warning,
    Error,
}

/// <summary>One line of the game's log.</summary>
public readonly record struct LogLine(LogLevel Level, string Text, double RealTime);

/// <summary>
/// The platform log: diagnostic lines that players never see. Lines go to every attached sink
/// (the log file in the profile folder, standard output with --log-stdout, a list in tests).
/// </summary>
public sealed class Log
{
    private readonly List<Action<LogLine>> _sinks = new();
    private readonly System.Diagnostics.Stopwatch _clock = System.Diagnostics.Stopwatch.StartNew();

    public void AddSink(Action<LogLine> sink)
    {
        lock (_sinks)
        {
            _sinks.Add(sink);
        }
    }

    public void Info(string text) => Write(LogLevel.Info, text);

    public void Warning(string text) => Write(LogLevel.Warning, text);

    public void Error(string text) => Write(LogLevel.Error, text);

    public void Write(LogLevel level, string text)
    {
        // One line at a time: the progress store opens on another thread while the window opens, and the
        // file and console sinks are not made for two writers.
        lock (_sinks)
        {
            var line = new LogLine(level, text, _clock.Elapsed.TotalSeconds);
            foreach (var sink in _sinks)
            {
                try
                {
                    sink(line);
                }
                catch (IOException)
                {
                    // A full disk or a closed pipe must not take the game down with it.
                }
            }
        }
    }

    /// <summary>
    /// A sink that appends to a file, one line per entry, flushed as it goes. The file is made 0600 and a
    /// symbolic link is never followed: that, or anything but a regular file, throws an IOException saying why.
    /// </summary>
    public static Action<LogLine> FileSink(string path)
    {
        var writer = new StreamWriter(PrivateFiles.OpenAppend(path)) { AutoFlush = true };
        return line => writer.WriteLine(Format(line));
    }

    public static string Format(LogLine line)
    {
        var level = line.Level switch
        {
            LogLevel.Warning => "WARN ",
            LogLevel.Error => "ERROR",
            _ => "INFO ",
        };
        return $"{line.RealTime,9:F3} {level} {line.Text}";
    }
}
