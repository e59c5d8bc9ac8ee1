using System.Globalization;
using System.Numerics;
using System.Text;

namespace Engine;

/// <summary>
/// Plays a script of input events on top of the normal game, one event a line:
/// <c>wait SECONDS</c> (later lines wait that long), <c>click OBJECTNAME</c> (press and release that
/// object's button), <c>key KEYNAME [SECONDS]</c> (hold a key that long, default one frame; the next
/// line goes on at once), <c>mouse DX DY</c>, <c>screenshot FILE</c>, <c>waitfor OBJECTNAME [SECONDS]</c>
/// (later lines wait until an active object of that name exists, at most that long, default 60 s).
/// Other verbs go to whatever live component of the scene answers them (<see cref="IScriptVerbs"/>).
/// <c>#</c> starts a comment.
/// A line that cannot be understood, or names a missing object, is logged and skipped. What a line
/// says is logged escaped: a script may be any file, even a binary one.
/// </summary>
public sealed class ScriptPlayer
{
    private readonly World _world;
    private readonly List<(int Line, string[] Words)> _events = new();
    private readonly List<(Key Key, double Until, bool OneFrame)> _held = new();
    private readonly List<string> _screenshots = new();
    private int _next;
    private double _clock;
    private double _resumeAt;
    private IScriptTask? _task;
    private (int Line, string Name, double Until)? _waitFor;

    public ScriptPlayer(World world, IEnumerable<string> lines)
    {
        _world = world;
        var number = 0;
        foreach (var raw in lines)
        {
            number++;
            var hash = raw.IndexOf('#');
            var line = (hash >= 0 ? raw[..hash] : raw).Trim();
            if (line.Length > 0)
            {
                _events.Add((number, line.Split((char[]?)null, StringSplitOptions.RemoveEmptyEntries)));
            }
        }
    }

    /// <summary>Longest script read, in characters: a script is a page of events, not a stream.</summary>
    public const int MaxFileChars = 1 << 20;

    /// <summary>
    /// Reads a script file. Throws <see cref="IOException"/> (or <see cref="UnauthorizedAccessException"/>)
    /// when it cannot be read, and <see cref="InvalidDataException"/> when it is longer than
    /// <see cref="MaxFileChars"/> (a device such as /dev/zero would otherwise be read for ever).
    /// </summary>
    public static ScriptPlayer FromFile(World world, string path)
    {
        using var reader = new StreamReader(path, detectEncodingFromByteOrderMarks: true);
        var text = new StringBuilder();
        var chunk = new char[8192];
        int count;
        while ((count = reader.Read(chunk, 0, chunk.Length)) > 0)
        {
            if (text.Length + count > MaxFileChars)
            {
                throw new InvalidDataException($"longer than {MaxFileChars} characters");
            }

            text.Append(chunk, 0, count);
        }

        var lines = new List<string>();
        using var split = new StringReader(text.ToString());
        while (split.ReadLine() is { } line)
        {
            lines.Add(line);
        }

        return new ScriptPlayer(world, lines);
    }

    /// <summary>Every line has run, every held key is released, and the last wait is over.</summary>
    public bool Finished => _next >= _events.Count && _held.Count == 0 && !Waiting;

    private bool Waiting => _clock < _resumeAt - 1e-9 || _task is not null || _waitFor is not null;

    /// <summary>Runs the events that are due; called by the host before each frame with that frame's time.</summary>
    public void BeforeFrame(float frameSeconds)
    {
        for (var i = _held.Count - 1; i >= 0; i--)
        {
            if (_held[i].OneFrame || _clock >= _held[i].Until)
            {
                _world.Input.SetScriptKey(_held[i].Key, false);
                _held.RemoveAt(i);
            }
        }

        if (_task is { Done: true })
        {
            _task = null;
        }

        if (_waitFor is var (waitLine, waitName, until))
        {
            if (_world.Find(waitName) is not null)
            {
                _world.Log.Info($"script: found {LogText.Escape(waitName)}");
                _waitFor = null;
            }
            else if (_clock >= until)
            {
                _world.Log.Warning($"script line {waitLine}: no '{LogText.Escape(waitName)}' came up in time");
                _waitFor = null;
            }
        }

        while (_next < _events.Count && !Waiting)
        {
            var (line, words) = _events[_next++];
            Run(line, words);
        }

        _clock += frameSeconds;
    }

    /// <summary>Screenshot paths asked for since the last call (the window host saves them).</summary>
    public IReadOnlyList<string> TakeScreenshotRequests()
    {
        if (_screenshots.Count == 0)
        {
            return Array.Empty<string>();
        }

        var list = _screenshots.ToArray();
        _screenshots.Clear();
        return list;
    }

    private void Run(int line, string[] words)
    {
        var verb = words[0].ToLowerInvariant();
        switch (verb)
        {
            case "wait" when words.Length == 2 && TryNumber(words[1], out var seconds):
                _resumeAt = _clock + Math.Max(0, seconds);
                break;
            case "click" when words.Length >= 2:
                var name = string.Join(' ', words.Skip(1));
                var shown = LogText.Escape(name);
                var target = _world.Find(name);
                var button = target?.GetComponent<UiButton>();
                if (button is null)
                {
                    _world.Log.Warning($"script line {line}: no active button named '{shown}'");
                }
                else if (!button.Click())
                {
                    _world.Log.Warning($"script line {line}: button '{shown}' did not respond");
                }
                else
                {
                    _world.Log.Info($"script: clicked {shown}");
                }

                break;
            case "key" when words.Length is 2 or 3:
                if (!KeyNames.TryParse(words[1], out var key))
                {
                    _world.Log.Warning($"script line {line}: unknown key '{LogText.Escape(words[1])}'");
                    break;
                }

                var hold = 0.0;
                if (words.Length == 3 && !TryNumber(words[2], out hold))
                {
                    _world.Log.Warning($"script line {line}: '{LogText.Escape(words[2])}' is not a number of seconds");
                    break;
                }

                _world.Input.SetScriptKey(key, true);
                _held.Add((key, _clock + hold, hold <= 0));
                break;
            case "mouse" when words.Length == 3 && TryNumber(words[1], out var dx) && TryNumber(words[2], out var dy):
                _world.Input.AddScriptMouseDelta(new Vector2((float)dx, (float)dy));
                break;
            case "screenshot" when words.Length >= 2:
                _screenshots.Add(string.Join(' ', words.Skip(1)));
                break;
            case "waitfor" when words.Length >= 2:
                var limit = 60.0;
                var nameWords = words.Length - 1;
                if (words.Length >= 3 && TryNumber(words[^1], out var given))
                {
                    limit = Math.Max(0, given);
                    nameWords--;
                }

                _waitFor = (line, string.Join(' ', words.Skip(1).Take(nameWords)), _clock + limit);
                break;
            default:
                if (FindVerb(verb) is { } answering)
                {
                    _task = answering.Run(line, verb, words[1..]);
                    break;
                }

                _world.Log.Warning($"script line {line}: cannot understand '{LogText.Escape(string.Join(' ', words))}'");
                break;
        }
    }

    private IScriptVerbs? FindVerb(string verb)
    {
        foreach (var candidate in _world.Registry.Of<IScriptVerbs>())
        {
            if (candidate is not Behaviour { IsActiveAndEnabled: false } && candidate.Answers(verb))
            {
                return candidate;
            }
        }

        return null;
    }

    private static bool TryNumber(string text, out double value) =>
        double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);
}
