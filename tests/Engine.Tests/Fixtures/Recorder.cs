using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>
/// Writes each callback it receives into <see cref="Calls"/> (shared between several recorders when a
/// test wants one ordering across objects), prefixed with <see cref="Label"/> when it has one.
/// </summary>
public sealed class Recorder : Behaviour
{
    public List<string> Calls = new();
    public string Label = string.Empty;

    /// <summary>A field a scene builder sets after adding the component.</summary>
    public int Setting;

    public int SettingSeenInAwake = -1;

    /// <summary>Starts a sequence in Start that records "Sequence" once a frame.</summary>
    public bool RunSequence;

    public int Updates;

    protected internal override void Awake()
    {
        SettingSeenInAwake = Setting;
        Record("Awake");
    }

    protected internal override void OnEnable() => Record("OnEnable");

    protected internal override void Start()
    {
        Record("Start");
        if (RunSequence)
        {
            StartSequence(EveryFrame());
        }
    }

    protected internal override void Update()
    {
        Updates++;
        Record("Update");
    }

    protected internal override void LateUpdate() => Record("LateUpdate");

    protected internal override void OnDisable() => Record("OnDisable");

    protected internal override void OnDestroy() => Record("OnDestroy");

    private IEnumerator<Wait> EveryFrame()
    {
        while (true)
        {
            Record("Sequence");
            yield return Wait.Frame;
        }
    }

    private void Record(string callback) => Calls.Add(Label.Length == 0 ? callback : $"{Label}.{callback}");
}
