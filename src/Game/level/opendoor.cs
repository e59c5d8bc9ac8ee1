using Engine;

namespace Game;

/// <summary>
/// A door the player swings open and shut with the use action ("Kora_Door_Open" and "Kora_Door_Close" on
/// its own animation). A key-locked one only sounds locked and never opens; a code-locked one opens once
/// the keypad has taken its code off. After each swing the door ignores use for a second.
/// </summary>
public sealed class opendoor : Behaviour
{
    public Transform? myTransform;
    public bool open;

    /// <summary>Locked by a key: nothing in the game takes this lock off.</summary>
    public bool key;

    /// <summary>Locked by a keypad code: the keypad clears it.</summary>
    public bool code;

    public AudioClip? openSound;
    public AudioClip? closeSound;

    /// <summary>Played when a locked door is used.</summary>
    public AudioClip? closedSound;

    /// <summary>Played by the keypad when it unlocks the door.</summary>
    public AudioClip? unlock;

    private Collider? _lockedOut;

    protected override void Start() => myTransform = Transform;

    /// <summary>The use action.</summary>
    public void PickUpItem()
    {
        var at = (myTransform ?? Transform).Position;
        if (key && closedSound is not null)
        {
            ClipSet.Furniture(World, closedSound, at);
        }

        if (!key && !code)
        {
            var animation = GetComponent<Animation>();
            if (open)
            {
                animation?.Play("Kora_Door_Close");
                open = false;
                StartSequence(retard());
                ClipSet.Furniture(World, closeSound, at);
            }
            else
            {
                animation?.Play("Kora_Door_Open");
                open = true;
                StartSequence(retard());
                ClipSet.Furniture(World, openSound, at);
            }
        }

        if (code && closedSound is not null)
        {
            ClipSet.Furniture(World, closedSound, at);
        }
    }

    /// <summary>The use lock-out: with its collider off the door cannot be aimed at, so a second use waits a second.</summary>
    public IEnumerator<Wait> retard()
    {
        var collider = GetComponent<Collider>();
        collider?.Enabled = false;
        _lockedOut = collider;
        yield return Wait.Seconds(1f);
        collider?.Enabled = true;
        _lockedOut = null;
    }

    // Switching the door off ends the lock-out early: its collider must not stay off for good.
    protected override void OnDisable()
    {
        _lockedOut?.Enabled = true;
        _lockedOut = null;
    }
}
