namespace Engine;

/// <summary>A store that lives only as long as the process: for tests and for a profile that cannot be opened.</summary>
public class MemoryPreferenceStore : IPreferenceStore
{
    protected readonly Dictionary<string, PreferenceValue> Values = new(StringComparer.Ordinal);

    public int GetInt(string key) => Values.TryGetValue(key, out var v) && !v.IsFloat ? v.IntValue : 0;

    public float GetFloat(string key) => Values.TryGetValue(key, out var v) && v.IsFloat ? v.FloatValue : 0f;

    public void SetInt(string key, int value) => Write(key, PreferenceValue.Int(value));

    public void SetFloat(string key, float value) => Write(key, PreferenceValue.Float(value));

    public virtual void Commit()
    {
    }

    public IReadOnlyDictionary<string, PreferenceValue> Snapshot() => new Dictionary<string, PreferenceValue>(Values, StringComparer.Ordinal);

    protected virtual void Write(string key, PreferenceValue value) => Values[key] = value;
}
