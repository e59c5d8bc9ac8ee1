using Engine;

namespace Kits.Horror;

/// <summary>A door held shut by a keypad's code: the keypad's completion clears the lock and plays its sound.</summary>
public interface IKitKeypadLock
{
    /// <summary>The door is still locked by the code.</summary>
    bool CodeLocked { get; set; }

    /// <summary>The sound of the lock giving way, or none.</summary>
    AudioClip? UnlockSound { get; }
}
