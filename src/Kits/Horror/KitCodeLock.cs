using Engine;
using Kits.Doors;

namespace Kits.Horror;

/// <summary>
/// A code lock on a door of the door kit: while locked it holds the door's key lock shut; once a keypad
/// clears it, the door opens on use like any other.
/// </summary>
public sealed class KitCodeLock : Behaviour, IKitKeypadLock
{
    public bool locked = true;
    public AudioClip? unlock;

    private KitDoor? _door;

    public bool CodeLocked
    {
        get => locked;
        set
        {
            locked = value;
            Apply();
        }
    }

    public AudioClip? UnlockSound => unlock;

    protected override void Awake()
    {
        _door = GetComponent<KitDoor>();
        Apply();
    }

    private void Apply()
    {
        if (_door is null)
        {
            return;
        }

        _door.keyLockEnabled = locked || _door.keyLockEnabled;
        _door.isUnlock = !locked;
    }
}
