using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// Hands the player's camera what the rest of the rig works out each frame: the head-bob angles and the
/// eye height over the feet (which drops while crouching). It also swaps the body's looks with the
/// camera mode: in third person the body and its weapon are drawn and the first-person arms and weapons
/// hidden; the camera itself restores the first-person look on the way back.
/// </summary>
public sealed class PlayerViewFeed : Behaviour
{
    public CameraControl? cameraControl;
    public KitViewBob? bob;
    public KitMotor? motor;
    public KitBodyModel? bodyModel;

    /// <summary>The weapon holder, whose models only cast shadows while the camera is behind the player.</summary>
    public GameObject? weaponHolder;

    private bool _thirdPersonLook;

    /// <summary>After the walk and the bob, before the camera.</summary>
    public override int ExecutionOrder => Engine.ExecutionOrder.PlayerViewFeed;

    protected override void Awake()
    {
        bob ??= GetComponent<KitViewBob>();
        motor ??= GetComponent<KitMotor>();
        bodyModel ??= GetComponentInChildren<KitBodyModel>(includeInactive: true);
    }

    protected override void Update()
    {
        if (cameraControl is null || cameraControl.IsDestroyed)
        {
            return;
        }

        if (bob is not null)
        {
            cameraControl.bobAngles = bob.bobAngles;
        }

        if (motor is not null)
        {
            cameraControl.dampOriginY = motor.capsuleHeight - motor.eyeBelowTop;
        }

        var thirdPerson = cameraControl.thirdPersonActive && cameraControl.tpState;
        if (thirdPerson != _thirdPersonLook && bodyModel is not null)
        {
            _thirdPersonLook = thirdPerson;
            if (thirdPerson)
            {
                bodyModel.armsShown = false;
                bodyModel.SetShadowsOnly(bodyModel.shadowBodyMesh, false);
                bodyModel.SetShadowsOnly(bodyModel.weaponMesh, false);
                bodyModel.SetShadowsOnly(weaponHolder, true);
            }
            else
            {
                bodyModel.ShowFirstPerson();
                bodyModel.SetShadowsOnly(weaponHolder, false);
            }
        }
    }
}
