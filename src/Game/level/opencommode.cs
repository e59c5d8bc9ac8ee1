using Engine;

namespace Game;

/// <summary>
/// A handle of a piece of furniture: drawers, bedside tables, cabinet doors and closets open and shut
/// with the use action, by clips on the parent's animation chosen by the handle's name; the book shelf
/// and the first closet open only once; the remote control switches between its two looks. After each
/// change the handle ignores use for a second.
/// </summary>
public sealed class opencommode : Behaviour
{
    /// <summary>Handles that open and shut: the name, then the closing and the opening clip of the parent.</summary>
    private static readonly (string Handle, string Close, string Open)[] Toggles =
    [
        ("Kora_Commode_001", "Kora_Commode_Close01", "Kora_Commode_Open01"),
        ("Kora_Commode_002", "Kora_Commode_Close02", "Kora_Commode_Open02"),
        ("Kora_Commode_003", "Kora_Commode_Close03", "Kora_Commode_Open03"),
        ("Kora_BedSideTable_001", "Kora_BedsideTable_Close", "Kora_BedsideTable_Open"),
        ("Kora_BedSideTableTwo_001", "Kora_BedsideTable2up_Close", "Kora_BedsideTable2up_Open"),
        ("Kora_BedSideTableTwo_002", "Kora_BedsideTable2down_Close", "Kora_BedsideTable2down_Open"),
        ("DoorCabinet01", "Cabinetrightclose", "Cabinetrightopen"),
        ("DoorCabinet02", "Cabinetleftclose", "Cabinetleftopen"),
        ("Kora_Closet_002", "closet2close", "closet2open"),
    ];

    public Transform? myTransform;
    public bool open;

    /// <summary>Played when it opens.</summary>
    public AudioClip? pickupSound;

    /// <summary>Played on every use of a drawer or door that opens and shuts, and of the first closet.</summary>
    public AudioClip? fullSound;

    /// <summary>Played when it shuts.</summary>
    public AudioClip? closeSound;

    private Collider? _lockedOut;

    protected override void Start() => myTransform = Transform;

    /// <summary>The use action.</summary>
    public void PickUpItem()
    {
        var name = Name;
        foreach (var (handle, close, opening) in Toggles)
        {
            if (name == handle)
            {
                Toggle(close, opening);
            }
        }

        if (name == "book_open" && !open)
        {
            ParentAnimation?.Play("Library");
            open = true;
            StartSequence(retard());
            Sound(pickupSound);
        }

        if (name == "Kora_Closet_001")
        {
            if (!open)
            {
                ParentAnimation?.Play("closet");
                open = true;
                StartSequence(retard());
                Sound(pickupSound, 1f);
                GameObject.Tag = "Untagged";
            }

            Sound(fullSound);
        }

        if (name == "LogHouse_RemoteControl")
        {
            if (open)
            {
                Child(0)?.SetActive(false);
                Child(1)?.SetActive(true);
                open = false;
                StartSequence(retard());
            }
            else
            {
                Child(0)?.SetActive(true);
                Child(1)?.SetActive(false);
                open = true;
                StartSequence(retard());
                Sound(pickupSound);
            }
        }
    }

    /// <summary>The use lock-out: with its collider off the handle cannot be aimed at for a second.</summary>
    public IEnumerator<Wait> retard()
    {
        var collider = GetComponent<Collider>();
        collider?.Enabled = false;
        _lockedOut = collider;
        yield return Wait.Seconds(1f);
        collider?.Enabled = true;
        _lockedOut = null;
    }

    // Switching the handle off ends the lock-out early: its collider must not stay off for good.
    protected override void OnDisable()
    {
        _lockedOut?.Enabled = true;
        _lockedOut = null;
    }

    private Animation? ParentAnimation => Transform.Parent?.GameObject.GetComponent<Animation>();

    private GameObject? Child(int index) => Transform.ChildCount > index ? Transform.GetChild(index).GameObject : null;

    private void Toggle(string closeClip, string openClip)
    {
        AudioClip? clip;
        if (open)
        {
            ParentAnimation?.Play(closeClip);
            open = false;
            clip = closeSound;
        }
        else
        {
            ParentAnimation?.Play(openClip);
            open = true;
            clip = pickupSound;
        }

        StartSequence(retard());
        Sound(clip);
        Sound(fullSound);
    }

    private void Sound(AudioClip? clip, float volume = 0.75f)
    {
        if (clip is not null)
        {
            ClipSet.Furniture(World, clip, (myTransform ?? Transform).Position, volume);
        }
    }
}
