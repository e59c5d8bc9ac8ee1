namespace Engine;

/// <summary>The durable store in the profile folder (being written).</summary>
public sealed class SqlitePreferenceStore : MemoryPreferenceStore, IDisposable
{
    public static IPreferenceStore Open(string path, Log log) => new SqlitePreferenceStore();

    public void Dispose()
    {
    }
}
