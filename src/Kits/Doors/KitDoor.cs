using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Doors;

/// <summary>
/// A hinged door: open or closed, perhaps held by a key lock. <see cref="Open"/> swings the leaf open with
/// its sound, marks the door open and switches the lock off; <see cref="Close"/> swings it shut. While the
/// door is closed its leaf carries an enabled <see cref="NavMeshObstacle"/>, so paths go round it; open,
/// the obstacle is off and the way is free. The leaf is the collider tagged "Door" that characters bump into.
/// <para>
/// The key lock: a trigger volume on the door's own object notices the player coming to the door
/// (<see cref="KitPlayer.touchdoor"/>). A press of use there while the player holds a key (the hand item
/// tagged "Key") compares the key's number with <see cref="keynumber"/>: the right key unlocks the door
/// for good ("unlock", the lock's sound and a line on the screen), a wrong one only logs "Error". The key
/// rides in the hand with its own collider off, so the player's body in the volume stands for the key in
/// it. The use on the handle tries the key too, from wherever the player reaches it (wherever its aim
/// text shows), so a player a little too far back or beside the door is not refused.
/// </para>
/// </summary>
public sealed class KitDoor : Behaviour, IKitUsable
{
    KitPromptVerb IKitUsable.UseVerb => KitPromptVerb.Open;

    bool IKitUsable.UsableNow => usable && _playerAtDoor is not null;

    public bool open;

    /// <summary>The key lock: in use, and whether its key has been used.</summary>
    public bool keyLockEnabled;
    public bool isUnlock;

    /// <summary>The number of the key that opens it (the aim text names it).</summary>
    public int keynumber;

    /// <summary>Played when the right key unlocks the door, and when a locked door is used.</summary>
    public AudioClip? unlock;
    public AudioClip? lockedSound;

    /// <summary>The swinging part (this object when not set) and how far it swings, in degrees.</summary>
    public Transform? leaf;
    public float openAngle = 100f;
    public float swingTime = 0.7f;

    public AudioClip? openSound;
    public AudioClip? closeSound;
    public float soundVolume = 0.8f;

    /// <summary>The player's use toggles the door (a locked one stays shut).</summary>
    public bool usable = true;

    /// <summary>Shown while the player aims at the door.</summary>
    public string textaim = string.Empty;

    /// <summary>The game's words for the aim label (which key the door needs); without them the scene's text stays.</summary>
    public IKitAimTexts? aimTexts;

    private Quaternion _closedRotation;
    private KitPlayer? _playerAtDoor;
    private long _keyTriedFrame = -1;
    private AudioSource? _sound;
    private Sequence? _swing;

    /// <summary>The lock lets the door open: no lock in use, or its key has been used.</summary>
    public bool LockAllowsOpening => !keyLockEnabled || isUnlock;

    protected override void Awake()
    {
        leaf ??= Transform;
        _closedRotation = leaf.LocalRotation;
        _sound = GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        _sound.PlayOnAwake = false;
        _sound.SpatialBlend = 1f;
        _sound.MaxDistance = 25f;
        _sound.LinearRolloff = true;
        if (open)
        {
            leaf.LocalRotation = OpenRotation();
        }

        UpdateObstacle();
    }

    protected override void OnEnable()
    {
        if (keyLockEnabled && !isUnlock && aimTexts?.DoorText(App.Language, keynumber) is { } text)
        {
            textaim = text;
        }
    }

    protected override void OnDisable() => LeaveDoor();

    protected override void Update()
    {
        if (_playerAtDoor is { } p && (p.IsDestroyed || !p.IsActiveAndEnabled))
        {
            LeaveDoor();
        }
        else if (_playerAtDoor is { touchdoor: true, input.usePress: true } pressing)
        {
            TryKey(pressing);
        }
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag("Player") && other.GetComponentInParent<KitPlayer>() is { } p)
        {
            _playerAtDoor = p;
            p.touchdoor = true;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (_playerAtDoor is not null && other.GetComponentInParent<KitPlayer>() == _playerAtDoor)
        {
            LeaveDoor();
        }
    }

    /// <summary>
    /// The key lock, on a press of use by a player at the door or aiming at its handle: the held key's
    /// number against the door's. Once a frame, whether the press came through the door's own watch or
    /// through the use on its handle.
    /// </summary>
    private void TryKey(KitPlayer? p)
    {
        if (p is null || !keyLockEnabled || isUnlock || _keyTriedFrame == Time.FrameCount)
        {
            return;
        }

        var held = p.HeldItem;
        if (held is null || !held.CompareTag("Key"))
        {
            return;
        }

        _keyTriedFrame = Time.FrameCount;
        if (held.GetComponent<KitItemPickup>() is { } item && item.keynumber == keynumber)
        {
            isUnlock = true;
            textaim = string.Empty;
            Play(unlock);
            p.ShowNotice(aimTexts?.DoorUnlockedText(App.Language, keynumber) ?? "door unlocked");
            Log.Info("unlock");
        }
        else
        {
            Log.Info("Error");
        }
    }

    private void LeaveDoor()
    {
        if (_playerAtDoor is { IsDestroyed: false } p)
        {
            p.touchdoor = false;
        }

        _playerAtDoor = null;
    }

    /// <summary>The sound of the door swinging open, without moving it (a locker the player climbs out of).</summary>
    public void PlayOpenSound() => Play(openSound);

    /// <summary>The sound of the door shutting, without moving it (a locker the player hides in).</summary>
    public void PlayCloseSound() => Play(closeSound);

    /// <summary>Swings the door open, with its sound; the lock is off from now on.</summary>
    public void Open()
    {
        if (open)
        {
            return;
        }

        open = true;
        keyLockEnabled = false;
        UpdateObstacle();
        Play(openSound);
        Swing(OpenRotation());
    }

    /// <summary>Swings the door shut, with its sound.</summary>
    public void Close()
    {
        if (!open)
        {
            return;
        }

        open = false;
        UpdateObstacle();
        Play(closeSound);
        Swing(_closedRotation);
    }

    /// <summary>The player's use action.</summary>
    public void PickUpItem()
    {
        if (!usable)
        {
            return;
        }

        // The key in the hand is tried first, so the right key opens the door with the same press.
        TryKey(PlayerUsingHandle() ?? (_playerAtDoor is { touchdoor: true } atDoor ? atDoor : null));
        if (open)
        {
            Close();
        }
        else if (LockAllowsOpening)
        {
            Open();
        }
        else
        {
            Play(lockedSound);
        }
    }

    /// <summary>The player whose use ray rests on this door (its handle) and who pressed use in this frame.</summary>
    private KitPlayer? PlayerUsingHandle()
    {
        foreach (var player in World.FindObjectsOfType<KitPlayer>())
        {
            if (player.input is { usePress: true } && player.aimedObject is { IsDestroyed: false } aimed && aimed.Transform.IsChildOf(Transform))
            {
                return player;
            }
        }

        return null;
    }

    private Quaternion OpenRotation() => _closedRotation * Quaternion.CreateFromAxisAngle(Vector3.UnitY, openAngle * MathUtil.Deg2Rad);

    /// <summary>Closed doors block paths; the obstacle sits on the leaf with its collider.</summary>
    private void UpdateObstacle()
    {
        var holder = leaf ?? Transform;
        foreach (var obstacle in holder.GameObject.GetComponentsInChildren<NavMeshObstacle>(includeInactive: true))
        {
            obstacle.Enabled = !open;
        }
    }

    private void Play(AudioClip? clip)
    {
        if (clip is not null && _sound is { IsActiveAndEnabled: true })
        {
            _sound.PlayOneShot(clip, soundVolume);
        }
    }

    private void Swing(Quaternion to)
    {
        StopSequence(_swing);
        if (!IsActiveAndEnabled || swingTime <= 0f || !float.IsFinite(swingTime))
        {
            if (leaf is not null)
            {
                leaf.LocalRotation = to;
            }

            return;
        }

        _swing = StartSequence(SwingTo(to));
    }

    private IEnumerator<Wait> SwingTo(Quaternion to)
    {
        var part = leaf ?? Transform;
        var from = part.LocalRotation;
        var start = Time.Time;
        while (true)
        {
            var t = MathUtil.Clamp01((float)((Time.Time - start) / swingTime));
            part.LocalRotation = Quaternion.Slerp(from, to, t);
            if (t >= 1f)
            {
                yield break;
            }

            yield return Wait.Frame;
        }
    }
}
