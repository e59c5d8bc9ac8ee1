namespace Engine;

/// <summary>
/// A store that lives only as long as the process: for tests, and for a profile whose store cannot be
/// written (then it starts from the values that could still be read, and says it cannot save).
/// </summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);

    /// <summary>The keys written since they last reached the disk (for a store that cannot save: all of this session's).</summary>
    protected readonly HashSet<string> Dirty = new(StringComparer.Ordinal);
    private readonly bool _canSave;
    private bool _setAsideTaken;

    public MemoryPreferenceStore()
        : this(canSave: true)
    {
    }

    public MemoryPreferenceStore(bool canSave, IEnumerable<KeyValuePair<string, PreferenceValue>>? values = null)
    {
        _canSave = canSave;
        foreach (var (key, value) in values ?? [])
        {
            Values[key] = value;
        }
    }

    /// <summary>True for a store that is only meant to live in memory (tests); false when it stands in for one that cannot be written.</summary>
    public virtual bool CanSave => _canSave;

    /// <summary>Where an unusable file was moved when this store was opened, or null.</summary>
    public string? SetAsideAs { get; init; }

    /// <summary>None for a store meant to live in memory; every key written this session for one that stands in for the disk.</summary>
    public virtual int UnsavedChanges => _canSave ? 0 : Dirty.Count;

    public string? TakeSetAside()
    {
        var aside = _setAsideTaken ? null : SetAsideAs;
        _setAsideTaken = true;
        return aside;
    }

    public int GetInt(string key) => Values.TryGetValue(key, out var v) && !v.IsFloat ? v.IntValue : 0;

    public float GetFloat(string key) => Values.TryGetValue(key, out var v) && v.IsFloat ? v.FloatValue : 0f;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Int(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Float(value));

    public virtual void Commit()
    {
    }

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot() => new Dictionary<string, PreferenceValue>(Values, StringComparer.Ordinal);

    protected virtual void Write(string key, PreferenceValue value)
    {
        Values[key] = value;
        Dirty.Add(key);
    }
}
