/*
 * Connects the player to its input, motor, weapon rack and camera, then drives it each frame.
 * Awake fills only references left unset and records the crosshair's normal look for ShowAim.
 * Start repairs the hit points before the buttons are set up, and Update runs regeneration, the
 * use action and the drop button in that order.
 */
using Engine;

namespace Kits.Shooter;

public sealed partial class KitPlayer
{
    protected override void Awake()
    {
        input ??= GetComponent<KitInput>() ?? GetComponentInChildren<KitInput>() ?? World.FindObjectOfType<KitInput>();
        motor ??= GetComponent<KitMotor>();
        if (rack is null && weaponObj is not null)
        {
            rack = weaponObj.GetComponentInChildren<KitWeaponRack>(includeInactive: true);
        }

        cameraTransform ??= GetComponentInChildren<Camera>()?.Transform ?? World.Find("Main Camera")?.Transform;
        if (reticle is not null)
        {
            // ShowAim scales from this saved size every frame, so the enlargement never compounds.
            _reticleSize = reticle.Size;
            _reticleTexture = reticle.Texture;
        }
    }

    protected override void Start()
    {
        // Every launch resets "textinit" to 0; the first level of the launch raises it.
        if (Store.GetInt("textinit") == 0)
        {
            Store.SetInt("textinit", 1);
        }

        soldierObj?.SetActive(Store.GetInt("Soldier") == 1);

        // The maximum is repaired first because it replaces non-finite hit points and bounds the
        // clamp below: 150 with a maximum of 100 starts at 100.
        if (!float.IsFinite(maximumHitPoints) || maximumHitPoints <= 0f)
        {
            Log.Warning($"player '{Name}': maximum hit points {maximumHitPoints} is not usable, 100 instead");
            maximumHitPoints = 100f;
        }

        if (!float.IsFinite(hitPoints))
        {
            hitPoints = maximumHitPoints;
        }

        hitPoints = Math.Clamp(hitPoints, 0f, maximumHitPoints);
        SetUpButtons();
    }

    protected override void Update()
    {
        RegenerateHealth();
        UpdateUse();
        DropCheck();

        // A hidden player stays in the hiding place until the drop button lets them out.
        if (input is not null)
        {
            // Set after DropCheck, so leaving a hiding place unlocks walking in the same frame.
            input.walkLocked = hidden;
        }
    }

    protected override void OnDisable() => EndBulletTimeNow();

    protected override void OnDestroy() => EndBulletTimeNow();
}
