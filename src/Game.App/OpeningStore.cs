using Engine;

namespace Game.App;

/// <summary>
/// The progress store while it opens on another thread, so that opening the database and the window
/// overlap. The first read or write (the first scene's load, before the first world step) waits for it.
/// Should opening fail outright, the game goes on with an in-memory store and says so.
/// </summary>
internal sealed class OpeningStore : IPreferenceStore, IDisposable
{
    private readonly Task<IPreferenceStore> _opening;
    private IPreferenceStore? _store;

    public OpeningStore(Func<IPreferenceStore> open, Log log)
    {
        _opening = Task.Run(() =>
        {
            try
            {
                return open();
            }
            catch (Exception e)
            {
                log.Error($"progress store: could not be opened ({e.Message}); progress is kept in memory for this run only");
                return (IPreferenceStore)new MemoryPreferenceStore(canSave: false);
            }
        });
    }

    private IPreferenceStore Store => _store ??= _opening.GetAwaiter().GetResult();

    public int GetInt(string key) => Store.GetInt(key);

    public void SetInt(string key, int value) => Store.SetInt(key, value);

    public float GetFloat(string key) => Store.GetFloat(key);

    public void SetFloat(string key, float value) => Store.SetFloat(key, value);

    public bool CanSave => Store.CanSave;

    public string? TakeSetAside() => Store.TakeSetAside();

    public int UnsavedChanges => Store.UnsavedChanges;

    public void Commit() => Store.Commit();

    public void Dispose() => (Store as IDisposable)?.Dispose();
}
