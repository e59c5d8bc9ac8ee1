using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Kits.Horror;

/// <summary>
/// A keypad by a locked door. Used by the player (the use action's "PickUpItem"), it lends the view to
/// its close-up camera, which glides from the player's eyes to the keypad, holds the player still and
/// frees the pointer, so the keys can be pressed with the mouse. The keys check what was typed against
/// <see cref="code"/>; a match runs <see cref="Complete"/>, which unlocks the door and leaves the close-up.
/// Leaving is the close-up camera's leaving clip: when it has played, the view goes back to the player.
/// </summary>
public sealed class KitKeypad : Behaviour
{
    /// <summary>The code that opens the door.</summary>
    public string code = string.Empty;

    /// <summary>The door the keypad unlocks: an object carrying an <see cref="IKitKeypadLock"/>.</summary>
    public GameObject? doorcode;

    /// <summary>The close-up camera: a camera with the leaving clip on its animation player and a mover naming that clip.</summary>
    public KitCameraMover? closeUpCamera;

    /// <summary>Where the close-up camera looks at the keys from (the camera's own starting placement when none).</summary>
    public Transform? closeUpView;

    /// <summary>The player whose view and controls are lent; found in the scene when none is set.</summary>
    public KitPlayer? player;

    /// <summary>Shown in the aim label while the player aims at the keypad.</summary>
    public string textaim = string.Empty;

    // The unlock sound plays at the keypad as the furniture's sounds do.
    public float unlockVolume = 0.75f;
    public float unlockMinDistance = 1f;
    public float unlockMaxDistance = 500f;

    private KitInput? _lentInput;
    private GameObject? _lentWeaponView;
    private bool _hadCursor;
    private Vector3 _homePosition;
    private Quaternion _homeRotation;
    private bool _subscribed;

    /// <summary>The view is lent to the close-up camera.</summary>
    public bool InCloseUp { get; private set; }

    /// <summary>Times the completion has run (a correct code each time).</summary>
    public int Completions { get; private set; }

    protected override void Start()
    {
        player ??= World.FindObjectOfType<KitPlayer>();
        if (closeUpCamera is null)
        {
            return;
        }

        _homePosition = closeUpCamera.Transform.Position;
        _homeRotation = closeUpCamera.Transform.Rotation;
        closeUpCamera.ViewReturned += ReturnView;
        _subscribed = true;
        closeUpCamera.GameObject.SetActive(false);
    }

    protected override void OnDestroy()
    {
        if (_subscribed && closeUpCamera is not null)
        {
            closeUpCamera.ViewReturned -= ReturnView;
        }
    }

    /// <summary>The use action: step up to the keypad.</summary>
    public void PickUpItem()
    {
        if (InCloseUp || closeUpCamera is null || closeUpCamera.IsDestroyed)
        {
            return;
        }

        InCloseUp = true;
        var eyes = player?.cameraTransform;
        var mover = closeUpCamera;
        mover.GameObject.SetActive(true);
        mover.Enabled = true;
        if (eyes is not null)
        {
            mover.Transform.Position = eyes.Position;
            mover.Transform.Rotation = eyes.Rotation;
        }

        if (closeUpView is { GameObject.IsDestroyed: false } view)
        {
            mover.MoveTo(view);
        }
        else
        {
            mover.MoveTo(_homePosition, _homeRotation);
        }

        _lentInput = player?.input is { Enabled: true } input ? input : null;
        if (_lentInput is not null)
        {
            _lentInput.Enabled = false;
        }

        // The weapon in hand is drawn over every view: it is put away while the keys are close.
        _lentWeaponView = player?.weaponCameraObj is { ActiveSelf: true } weaponView ? weaponView : null;
        _lentWeaponView?.SetActive(false);
        _hadCursor = Input.WantCursorLocked;
        Input.WantCursorLocked = false;
        Log.Info($"keypad {Name}: close-up");
    }

    /// <summary>
    /// The keypad's completion, run once for every correct code: the door's code lock is cleared, its
    /// unlock sound plays at the keypad, and the close-up is left.
    /// </summary>
    public void Complete()
    {
        Completions++;
        if (doorcode is { IsDestroyed: false } door && door.GetComponent<IKitKeypadLock>() is { } doorLock)
        {
            doorLock.CodeLocked = false;
            if (AudioSource.PlayClipAtPoint(World, doorLock.UnlockSound, Transform.Position, unlockVolume) is { } sound)
            {
                sound.SpatialBlend = 1f;
                sound.Pitch = 1f;
                sound.MinDistance = unlockMinDistance;
                sound.MaxDistance = unlockMaxDistance;
            }

            Log.Info($"keypad {Name}: door unlocked");
        }
        else
        {
            Log.Warning($"keypad {Name}: no door with a code lock to open");
        }

        Leave();
    }

    /// <summary>Leaves the close-up: the camera's leaving clip plays, and the view returns when it ends.</summary>
    public void Leave()
    {
        if (!InCloseUp)
        {
            return;
        }

        var clip = closeUpCamera?.leaveClip;
        var animation = closeUpCamera?.GetComponent<Animation>();
        if (string.IsNullOrEmpty(clip) || animation is null || !animation.Play(clip))
        {
            ReturnView();
        }
    }

    /// <summary>The view, the controls and the cursor go back to the player.</summary>
    private void ReturnView()
    {
        if (!InCloseUp)
        {
            return;
        }

        InCloseUp = false;
        if (_lentInput is { IsDestroyed: false })
        {
            _lentInput.Enabled = true;
        }

        _lentInput = null;
        if (_lentWeaponView is { IsDestroyed: false })
        {
            _lentWeaponView.SetActive(true);
        }

        _lentWeaponView = null;
        Input.WantCursorLocked = _hadCursor;
        if (closeUpCamera is { IsDestroyed: false } mover)
        {
            mover.GameObject.SetActive(false);
        }

        Log.Info($"keypad {Name}: back to the player");
    }

    protected override void LateUpdate()
    {
        // The level asks for the locked cursor every frame; the close-up asks after it, so the pointer stays free.
        if (InCloseUp)
        {
            Input.WantCursorLocked = false;
        }
    }
}
