using System.Numerics;
using Engine;

namespace Kits.Doors;

/// <summary>
/// A hinged door: open or closed, perhaps held by a key lock. <see cref="Open"/> swings the leaf open with
/// its sound, marks the door open and switches the lock off; <see cref="Close"/> swings it shut. While the
/// door is closed its leaf carries an enabled <see cref="NavMeshObstacle"/>, so paths go round it; open,
/// the obstacle is off and the way is free. The leaf is the collider tagged "Door" that characters bump into.
/// </summary>
public sealed class KitDoor : Behaviour
{
    public bool open;

    /// <summary>The key lock: in use, and whether its key has been used.</summary>
    public bool keyLockEnabled;
    public bool unlocked;

    /// <summary>The number of the key that opens it (the aim text names it).</summary>
    public int keyNumber;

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

    private Quaternion _closedRotation;
    private AudioSource? _sound;
    private Sequence? _swing;

    /// <summary>The lock lets the door open: no lock in use, or its key has been used.</summary>
    public bool LockAllowsOpening => !keyLockEnabled || unlocked;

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

        if (open)
        {
            Close();
        }
        else if (LockAllowsOpening)
        {
            Open();
        }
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
