using System.Numerics;
using Engine;

namespace Kits.Shooter;

// What every weapon does in the hands: find the rig, raise the model when shown, aim, and dispatch the
// trigger to the way this weapon fires.
public sealed partial class KitWeapon
{
    /// <summary>Seconds the model takes to come up after the weapon is taken in hand; it cannot fire meanwhile.</summary>
    public float raiseTime = 0.2f;

    /// <summary>Field of view while aiming, as a fraction of the camera's own.</summary>
    public float aimZoom = 0.8f;

    /// <summary>Where the model sits while aiming, relative to the weapon object (the centre of the view).</summary>
    public Vector3 aimPosition = new(0f, -0.11f, 0.3f);

    private const float AimSpeed = 10f;

    private KitInput? _input;
    private KitWeaponRack? _rack;
    private KitPlayer? _player;
    private KitLook? _look;
    private Transform? _playerRoot;
    private Transform? _cameraTransform;
    private Camera? _camera;
    private AudioSource? _audio;
    private bool _resolved;

    private Vector3 _hipPosition;
    private Quaternion _hipRotation = Quaternion.Identity;
    private bool _hipKnown;

    private double _lastShotTime = double.NegativeInfinity;
    private double _nextFireTime;
    private double _raiseStart = double.NegativeInfinity;
    private double _lowerStart = double.NaN;
    private float _lowerTime;
    private float _aimBlend;
    private float _baseFieldOfView;
    private bool _ownsFieldOfView;

    /// <summary>The weapon is aimed down the sights (or the shield is raised) this frame.</summary>
    public bool aiming;

    /// <summary>The rack this weapon belongs to, if any.</summary>
    public KitWeaponRack? Rack
    {
        get
        {
            Resolve();
            return _rack;
        }
    }

    /// <summary>Can pull the trigger now: not reloading, not between shots, not coming up, not throwing off-hand.</summary>
    public bool ReadyToFire =>
        !reloading
        && Time.Time >= _nextFireTime
        && Time.Time >= _raiseStart + raiseTime
        && double.IsNaN(_lowerStart)
        && !(_rack?.offhandThrowActive ?? false);

    protected override void Awake()
    {
        Resolve();
        SanitiseSettings();
        EnsureMuzzleFlash();
        if (weaponType == KitWeaponType.Flashlight)
        {
            EnsureFlashlight();
        }
    }

    /// <summary>The rack is putting this weapon away: it goes down over the given seconds and no longer fires.</summary>
    public void BeginLowering(float seconds)
    {
        _lowerStart = Time.Time;
        _lowerTime = seconds;
        aiming = false;
    }

    protected override void OnEnable()
    {
        _raiseStart = Time.Time;
        _lowerStart = double.NaN;
        RememberHipPlacement();
    }

    protected override void OnDisable()
    {
        // Taken out of the hands: a reload in progress is dropped (its sequence ended with the object),
        // the view returns to normal and the flash goes out.
        reloading = false;
        aiming = false;
        _aimBlend = 0f;
        shieldRaised = false;
        RestoreFieldOfView();
        if (_player is not null && _player.zoomed)
        {
            _player.zoomed = false;
        }

        HideMuzzleFlash();
        PlaceModel(0f, 0f);
    }

    protected override void Update()
    {
        Resolve();
        var input = _input is { IsActiveAndEnabled: true } ? _input : null;
        switch (weaponType)
        {
            case KitWeaponType.Firearm:
                UpdateFirearm(input);
                break;
            case KitWeaponType.Melee:
                UpdateMelee(input);
                break;
            case KitWeaponType.Bow:
                UpdateBow(input);
                break;
            case KitWeaponType.Grenade:
                UpdateGrenade(input);
                break;
            case KitWeaponType.Shield:
                UpdateShield(input);
                break;
            case KitWeaponType.Flashlight:
                UpdateFlashlight(input);
                break;
        }

        UpdateAim(input);
        UpdateMuzzleFlash();
        AnimateModel();
    }

    /// <summary>Finds the rig once: input, rack, player, look and the main camera (all optional).</summary>
    private void Resolve()
    {
        if (_cameraTransform is not null && (_cameraTransform.GameObject.IsDestroyed || !_cameraTransform.GameObject.ActiveInHierarchy))
        {
            _cameraTransform = null;
            _camera = null;
        }

        if (_cameraTransform is null)
        {
            var cameraObject = World.Find("Main Camera");
            _cameraTransform = cameraObject?.Transform;
            _camera = cameraObject?.GetComponent<Camera>();
        }

        if (_resolved)
        {
            return;
        }

        _resolved = true;
        _rack = GameObject.GetComponentInParent<KitWeaponRack>();
        _player = GameObject.GetComponentInParent<KitPlayer>() ?? World.FindObjectOfType<KitPlayer>(includeInactive: true);
        _input = _rack?.input ?? GameObject.GetComponentInParent<KitInput>() ?? _player?.input ?? World.FindObjectOfType<KitInput>(includeInactive: true);
        _look = GameObject.GetComponentInParent<KitLook>() ?? World.FindObjectOfType<KitLook>(includeInactive: true);
        _playerRoot = _player?.Transform;
        _audio = GameObject.GetComponent<AudioSource>();
        if (_audio is null)
        {
            _audio = GameObject.AddComponent<AudioSource>();
            _audio.PlayOnAwake = false;
        }
    }

    /// <summary>Odd numbers from the scene or the store are put right once, with a line in the log.</summary>
    private void SanitiseSettings()
    {
        if (magazineSize < 1)
        {
            Log.Warning($"weapon '{Name}': magazine size {magazineSize} is not usable, using 1");
            magazineSize = 1;
        }

        if (bulletsLeft < 0 || bulletsLeft > magazineSize)
        {
            Log.Warning($"weapon '{Name}': {bulletsLeft} rounds in a magazine of {magazineSize}, clamped");
            bulletsLeft = Math.Clamp(bulletsLeft, 0, magazineSize);
        }

        if (ammo < 0)
        {
            Log.Warning($"weapon '{Name}': ammunition {ammo} is negative, using 0");
            ammo = 0;
        }

        if (!float.IsFinite(fireRate) || fireRate < 0f)
        {
            Log.Warning($"weapon '{Name}': fire rate {fireRate} is not usable, using 0.2 s");
            fireRate = 0.2f;
        }

        if (!float.IsFinite(reloadTime) || reloadTime < 0f)
        {
            Log.Warning($"weapon '{Name}': reload time {reloadTime} is not usable, using 1.5 s");
            reloadTime = 1.5f;
        }

        if (!float.IsFinite(range) || range <= 0f)
        {
            Log.Warning($"weapon '{Name}': range {range} is not usable, using 100 m");
            range = 100f;
        }

        if (pellets < 1)
        {
            pellets = 1;
        }

        if (!float.IsFinite(spread) || spread < 0f)
        {
            spread = 0f;
        }

        if (!float.IsFinite(fuseTime) || fuseTime < 0f)
        {
            Log.Warning($"weapon '{Name}': fuse time {fuseTime} is not usable, using 3 s");
            fuseTime = 3f;
        }
    }

    /// <summary>The point and direction shots start from: the main camera (not the muzzle), or the weapon itself without one.</summary>
    private (Vector3 Origin, Vector3 Forward) AimRay()
    {
        var from = _cameraTransform ?? Transform;
        return (from.Position, Vector3.Normalize(from.Forward));
    }

    private Vector3 AimUp() => (_cameraTransform ?? Transform).Up;

    private Vector3 AimRight() => (_cameraTransform ?? Transform).Right;

    /// <summary>
    /// Records a shot (a swing, a throw) for the enemy's hearing: a shot after a pause longer than two
    /// fire intervals starts a new burst.
    /// </summary>
    private void MarkShot()
    {
        var now = Time.Time;
        if (now - _lastShotTime > fireRate * 2f)
        {
            shootStartTime = now;
        }

        _lastShotTime = now;
        shotsFired++;

        // A hair early, so that a rate of a whole number of frames is not pushed to the next frame.
        _nextFireTime = now + fireRate - 1e-4;
    }

    private void PlaySound(AudioClip? clip)
    {
        if (clip is not null && _audio is { IsActiveAndEnabled: true })
        {
            _audio.PlayOneShot(clip);
        }
    }

    /// <summary>
    /// Aiming narrows the main camera's view a little and brings the model to the centre; the player's
    /// zoomed flag follows it. Only guns and the bow aim; the shield is raised instead.
    /// </summary>
    private void UpdateAim(KitInput? input)
    {
        var canAim = weaponType is KitWeaponType.Firearm or KitWeaponType.Bow or KitWeaponType.Shield;
        aiming = canAim && input is { aimHold: true } && !reloading && double.IsNaN(_lowerStart);
        if (weaponType == KitWeaponType.Shield)
        {
            shieldRaised = aiming;
        }

        var dt = Time.DeltaTime;
        _aimBlend = MathUtil.MoveTowards(_aimBlend, aiming ? 1f : 0f, dt * AimSpeed);

        var zooms = weaponType is KitWeaponType.Firearm or KitWeaponType.Bow;
        if (_player is not null && zooms)
        {
            _player.zoomed = aiming;
        }

        if (!zooms || _camera is null)
        {
            return;
        }

        if (aiming && !_ownsFieldOfView)
        {
            _baseFieldOfView = _camera.FieldOfView;
            _ownsFieldOfView = true;
        }

        if (!_ownsFieldOfView)
        {
            return;
        }

        var zoom = float.IsFinite(aimZoom) ? Math.Clamp(aimZoom, 0.05f, 1f) : 0.8f;
        _camera.FieldOfView = MathUtil.Lerp(_baseFieldOfView, _baseFieldOfView * zoom, _aimBlend);
        if (!aiming && _aimBlend <= 0f)
        {
            // Back at the camera's own view: hand the field of view back to whoever else sets it.
            _ownsFieldOfView = false;
        }
    }

    private void RestoreFieldOfView()
    {
        if (_ownsFieldOfView && _camera is not null && !_camera.IsDestroyed)
        {
            _camera.FieldOfView = _baseFieldOfView;
        }

        _ownsFieldOfView = false;
    }

    private void RememberHipPlacement()
    {
        if (model is null || _hipKnown)
        {
            return;
        }

        _hipPosition = model.Transform.LocalPosition;
        _hipRotation = model.Transform.LocalRotation;
        _hipKnown = true;
    }

    /// <summary>Raise after being taken in hand, the aim blend, and the swing of a blade.</summary>
    private void AnimateModel()
    {
        var lowered = raiseTime > 0f ? 1f - MathUtil.Clamp01((float)((Time.Time - _raiseStart) / raiseTime)) : 0f;
        if (!double.IsNaN(_lowerStart))
        {
            lowered = _lowerTime > 0f ? MathUtil.Clamp01((float)((Time.Time - _lowerStart) / _lowerTime)) : 1f;
        }

        PlaceModel(lowered, SwingAngle());
    }

    private void PlaceModel(float lowered, float swingDegrees)
    {
        if (model is null || model.IsDestroyed)
        {
            return;
        }

        RememberHipPlacement();
        var position = Vector3.Lerp(_hipPosition, aimPosition, _aimBlend * (weaponType == KitWeaponType.Shield ? 0.6f : 1f));
        position.Y -= 0.25f * lowered * lowered;
        var rotation = _hipRotation;
        if (lowered > 0f)
        {
            rotation *= MathUtil.FromEuler(new Vector3(35f * lowered, 0f, 0f));
        }

        if (swingDegrees != 0f)
        {
            rotation *= MathUtil.FromEuler(new Vector3(swingDegrees, -0.6f * swingDegrees, 0.3f * swingDegrees));
        }

        model.Transform.LocalPosition = position;
        model.Transform.LocalRotation = rotation;
    }
}
