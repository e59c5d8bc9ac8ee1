using System.Globalization;
using System.Text;
using Engine;

namespace Game.App;

/// <summary>
/// The frame trace of <c>--trace FILE</c>: one line a frame, written after the world has stepped, with
/// the world's frame number, how many numbers the random service has drawn so far and their checksum,
/// and for each enabled camera (by depth, then name) the image-effect passes it asked for this frame
/// with their float properties (sorted by name, invariant culture, round-trip precision). The effects
/// draw at random in the world's frame, so a seeded run gives the same trace with or without a window.
/// </summary>
public sealed class FrameTrace : IDisposable
{
    private readonly TextWriter _writer;
    private readonly PrivateFiles.Replacement _file;
    private readonly Log _log;
    private readonly StringBuilder _line = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<KeyValuePair<string, float>> _floats = new();
    private bool _failed;

    private FrameTrace(PrivateFiles.Replacement file, TextWriter writer, Log log)
    {
        _file = file;
        _writer = writer;
        _log = log;
    }

    /// <summary>
    /// Starts the trace beside its file; it takes the file's place when the run ends (a link there is
    /// replaced, not written through). Null, with the reason, when it cannot be written.
    /// </summary>
    public static FrameTrace? Open(string path, Log log, out string error)
    {
        error = string.Empty;
        try
        {
            var file = PrivateFiles.Replace(path);
            var writer = new StreamWriter(file.Stream, new UTF8Encoding(encoderShouldEmitUTF8Identifier: false), leaveOpen: true) { NewLine = "\n" };
            return new FrameTrace(file, writer, log);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = $"trace {LogText.Escape(path)} could not be written: {LogText.Escape(e.Message)}";
            return null;
        }
    }

    /// <summary>The line for the world as it stands after a frame.</summary>
    public string Line(World world)
    {
        var line = _line.Clear();
        var invariant = CultureInfo.InvariantCulture;
        line.Append("frame ").Append(world.Time.FrameCount.ToString(invariant))
            .Append(" draws ").Append(world.Random.Draws.ToString(invariant))
            .Append(" checksum ").Append(world.Random.Checksum.ToString("x16", invariant));

        _cameras.Clear();
        var cameras = world.Registry.Cameras;
        for (var i = 0; i < cameras.Count; i++)
        {
            if (cameras[i].IsActiveAndEnabled)
            {
                _cameras.Add(cameras[i]);
            }
        }

        foreach (var camera in _cameras.OrderBy(c => c.Depth).ThenBy(c => c.GameObject.Name, StringComparer.Ordinal))
        {
            line.Append(" | ").Append(LogText.Escape(camera.GameObject.Name)).Append(':');
            var passes = camera.ImageEffects.Passes;
            if (passes.Count == 0)
            {
                line.Append(" -");
            }

            foreach (var pass in passes)
            {
                line.Append(' ').Append(LogText.Escape(pass.Name)).Append('{');
                _floats.Clear();
                _floats.AddRange(pass.Floats);
                _floats.Sort(static (a, b) => string.CompareOrdinal(a.Key, b.Key));
                for (var i = 0; i < _floats.Count; i++)
                {
                    if (i > 0)
                    {
                        line.Append(' ');
                    }

                    line.Append(LogText.Escape(_floats[i].Key)).Append('=').Append(_floats[i].Value.ToString("R", invariant));
                }

                line.Append('}');
            }
        }

        return line.ToString();
    }

    /// <summary>Writes this frame's line. A trace that cannot be written says so once and stops; the game goes on.</summary>
    public void Write(World world)
    {
        if (_failed)
        {
            return;
        }

        try
        {
            _writer.WriteLine(Line(world));
        }
        catch (IOException e)
        {
            _failed = true;
            _log.Error($"trace: could not be written, no more lines: {LogText.Escape(e.Message)}");
        }
    }

    public void Dispose()
    {
        try
        {
            _writer.Dispose();
            if (!_failed)
            {
                _file.Complete();
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            _log.Error($"trace: could not be finished: {LogText.Escape(e.Message)}");
        }
        finally
        {
            _file.Dispose();
        }
    }
}
