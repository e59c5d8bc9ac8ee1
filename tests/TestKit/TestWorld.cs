using Engine;

namespace TestKit;

/// <summary>
/// A headless world for tests: build a small scene or load a real one by name, step frames or advance
/// seconds, press buttons by name, read the store and the log. A behaviour exception that gets logged
/// fails the test at the next step (or when the world is disposed).
/// </summary>
public sealed class TestWorld : IDisposable
{
    public const float FrameTime = 1f / 60f;

    private readonly List<LogLine> _lines = new();
    private int _checkedExceptions;

    public TestWorld(Action<SceneRegistry>? registerScenes = null, IPreferenceStore? store = null, int seed = 1234, string language = "en")
    {
        Store = store ?? new MemoryPreferenceStore();
        World = new World(Store, seed: seed);
        World.Log.AddSink(_lines.Add);
        World.App.LanguageCode = language;
        World.App.OpenUrlOverride = _ => true;
        registerScenes?.Invoke(World.Scenes);
    }

    public World World { get; }

    public IPreferenceStore Store { get; }

    public IReadOnlyList<LogLine> LogLines => _lines;

    public IEnumerable<string> Log => _lines.Select(l => l.Text);

    /// <summary>Set when a test means to provoke a behaviour exception.</summary>
    public bool AllowExceptions { get; set; }

    public string Scene => World.ActiveScene;

    /// <summary>Builds a one-off scene and loads it now.</summary>
    public TestWorld Build(Action<World> build, string name = "Test")
    {
        World.Scenes.Register(name, build);
        World.LoadSceneNow(name);
        CheckExceptions();
        return this;
    }

    public TestWorld Load(string scene)
    {
        World.LoadSceneNow(scene);
        CheckExceptions();
        return this;
    }

    public TestWorld Step(int frames = 1, float frameTime = FrameTime)
    {
        for (var i = 0; i < frames; i++)
        {
            World.Step(frameTime);
            CheckExceptions();
        }

        return this;
    }

    /// <summary>Steps whole frames until at least this much real time has passed.</summary>
    public TestWorld AdvanceSeconds(double seconds, float frameTime = FrameTime)
    {
        var frames = (int)Math.Ceiling((seconds / frameTime) - 1e-6);
        return Step(Math.Max(1, frames), frameTime);
    }

    /// <summary>Steps until the condition holds; fails after the limit.</summary>
    public TestWorld StepUntil(Func<bool> condition, double maxSeconds = 30, string? what = null)
    {
        var frames = 0;
        while (!condition())
        {
            if (frames * FrameTime > maxSeconds)
            {
                throw new Xunit.Sdk.XunitException($"gave up after {maxSeconds} s waiting for {what ?? "the condition"}");
            }

            Step();
            frames++;
        }

        return this;
    }

    /// <summary>Presses the button of the object with that name, as a click does.</summary>
    public TestWorld Click(string objectName)
    {
        var go = World.Find(objectName) ?? throw new Xunit.Sdk.XunitException($"no active object named '{objectName}' in {Scene}");
        var button = go.GetComponent<UiButton>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no button");
        if (!button.Click())
        {
            throw new Xunit.Sdk.XunitException($"button '{objectName}' did not respond");
        }

        CheckExceptions();
        return this;
    }

    /// <summary>Holds a key for a number of frames.</summary>
    public TestWorld Hold(Key key, int frames = 1)
    {
        World.Input.SetScriptKey(key, true);
        Step(frames);
        World.Input.SetScriptKey(key, false);
        return this;
    }

    /// <summary>The clips a source is sounding now (its main clip and its one-shots).</summary>
    public static IEnumerable<AudioClip> Sounding(AudioSource source) => source.Voices.Select(static v => v.Clip).ToList();

    /// <summary>Presses a key for one frame and releases it on the next, so that presses in a row each count.</summary>
    public TestWorld Press(Key key)
    {
        Hold(key);
        return Step();
    }

    /// <summary>Moves the mouse to a window point, presses the left button for a frame and releases it on the next.</summary>
    public TestWorld ClickAt(System.Numerics.Vector2 point)
    {
        World.Input.MousePosition = point;
        Hold(Key.MouseLeft);
        return Step();
    }

    /// <summary>Plays a script of input events the way the headless host does, for that many seconds of frames.</summary>
    public TestWorld Play(ScriptPlayer script, double seconds, float frameTime = FrameTime)
    {
        var frames = Math.Max(1, (int)Math.Ceiling((seconds / frameTime) - 1e-6));
        for (var i = 0; i < frames; i++)
        {
            script.BeforeFrame(frameTime);
            Step(1, frameTime);
        }

        return this;
    }

    public GameObject Object(string name) =>
        World.FindIncludingInactive(name) ?? throw new Xunit.Sdk.XunitException($"no object named '{name}' in {Scene}");

    public T Component<T>(string objectName) where T : class =>
        Object(objectName).GetComponent<T>() ?? throw new Xunit.Sdk.XunitException($"'{objectName}' has no {typeof(T).Name}");

    public bool IsActive(string name) => World.FindIncludingInactive(name)?.ActiveInHierarchy ?? false;

    public int Int(string key) => Store.GetInt(key);

    public TestWorld Set(string key, int value)
    {
        Store.SetInt(key, value);
        return this;
    }

    public bool Logged(string text) => _lines.Any(l => l.Text.Contains(text, StringComparison.Ordinal));

    public int CountLogged(string text) => _lines.Count(l => l.Text.Contains(text, StringComparison.Ordinal));

    private void CheckExceptions()
    {
        if (AllowExceptions || World.ExceptionCount == _checkedExceptions)
        {
            return;
        }

        _checkedExceptions = World.ExceptionCount;
        var error = _lines.LastOrDefault(l => l.Level == LogLevel.Error && l.Text.StartsWith("exception in", StringComparison.Ordinal));
        throw new Xunit.Sdk.XunitException($"a behaviour threw: {error.Text}");
    }

    public void Dispose() => CheckExceptions();
}
