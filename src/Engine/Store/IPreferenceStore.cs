namespace Engine;

/// <summary>
/// Named 32-bit integers and floats that outlive scenes and launches. An absent key reads 0; a write
/// is seen by the next read at once. An integer and a float under the same key are one entry: the
/// last write decides its kind, and reading it as the other kind gives 0.
/// </summary>
public interface IPreferenceStore
{
    int GetInt(string key);

    void SetInt(string key, int value);

    float GetFloat(string key);

    void SetFloat(string key, float value);

    /// <summary>
    /// False while progress does not reach the disk: the store could be read but not written, or could
    /// not be opened at all, or its writes keep failing. The game goes on from memory and tells the player.
    /// A store that does not say saves.
    /// </summary>
    bool CanSave => true;

    /// <summary>
    /// Where a file that was not a store of the game was moved at this launch (its bytes kept): given to
    /// the first caller only, null after that and when nothing was set aside. The main menu names it
    /// once, so the player knows their old progress is not simply gone.
    /// </summary>
    string? TakeSetAside() => null;

    /// <summary>The changes of this session that have not reached the disk yet.</summary>
    int UnsavedChanges => 0;

    /// <summary>Makes the writes since the last commit durable, together. Called by the engine at the end of each frame.</summary>
    void Commit();
}
