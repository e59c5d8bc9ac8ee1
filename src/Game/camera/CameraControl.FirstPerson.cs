/*
 * Places and rolls the camera for one first-person frame. Update calls FirstPerson after Follow
 * has set camPos, and only while thirdPersonActive is false. Each frame turns the camera's local
 * rotation part of the way back to level, then adds this frame's bob, animation and roll on top.
 * If tpState is still set from third person, RestoreFirstPerson first hands the view back to the
 * look and sway components.
 */
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class CameraControl
{
    private void FirstPerson()
    {
        var look = lookComponent;
        var camera = mainCameraTransform!;
        var cameraParent = camera.Parent;
        if (tpState)
        {
            RestoreFirstPerson(look, camera, cameraParent);
        }

        // The parent moves first because it carries the camera with it; setting the camera
        // afterwards removes any local offset left between them.
        var eye = KeepEyeOutOfWalls(camPos);
        cameraParent?.Position = eye;
        camera.Position = eye;
        look?.thirdPerson = false;

        var bob = bobComponent;
        if (Time.TimeSinceLevelLoad < 1.0)
        {
            // Whatever roll the level starts with is gone within its first second.
            returnSpeedAmt = 32f;
        }
        else if (bob is not null)
        {
            returnSpeedAmt = viewUnderwater ? bob.rollReturnSpeedSwim : bob.rollReturnSpeed;
        }

        var timeScale = Time.TimeScale;
        var sprinting = motorComponent?.sprinting ?? false;
        if (sprinting)
        {
            rollAmt = bob?.sprintStrafeRoll ?? 0f;
            // Zero at normal speed. At a time scale of 0.5 and a slowMoLookRoll of 1 it is -500,
            // twice the walking value.
            lookRollAmt = (1f - timeScale) * -1000f * (bob?.slowMoLookRoll ?? 0f);
        }
        else
        {
            rollAmt = bob?.walkStrafeRoll ?? 0f;
            if (!viewUnderwater && timeScale < 1f)
            {
                lookRollAmt = (1f - timeScale) * -500f * (bob?.slowMoLookRoll ?? 0f);
            }
            else
            {
                lookRollAmt = -100f * (viewUnderwater ? bob?.swimLookRoll ?? 0f : bob?.lookRoll ?? 0f);
            }
        }

        var dt = Time.DeltaTime;
        // The clamp keeps a long frame from turning past level: at 1/60 s a speed of 4 removes
        // about 7% of the tilt.
        camera.LocalRotation = Quaternion.Slerp(camera.LocalRotation, Quaternion.Identity, MathUtil.Clamp01(dt * returnSpeedAmt));

        var angles = camera.LocalEulerAngles;
        var lean = motorComponent?.leanAmt ?? 0f;
        var side = motorComponent?.smoothedSideInput ?? 0f;
        var sideOffset = bob?.sideOffset ?? 0f;
        // Lean and strafe scale with returnSpeedAmt just as the levelling does, so the speed
        // cancels out: a steady lean of 1 settles near -3 degrees of roll whether the return is
        // fast or slow.
        camera.LocalEulerAngles = new Vector3(
            angles.X - bobAngles.X + (CameraPitchAmt * dt * 75f),
            angles.Y + bobAngles.Y + (CameraYawAmt * dt * 75f),
            angles.Z - bobAngles.Z + (CameraRollAmt * dt * 75f)
                + (lean * -3f * dt * returnSpeedAmt)
                - (side * rollAmt * dt * returnSpeedAmt)
                - (sideOffset * lookRollAmt * dt * returnSpeedAmt));
    }

    /// <summary>Back from third person: the look, the sway and the body take the first-person view again, once.</summary>
    private void RestoreFirstPerson(Kits.Shooter.KitLook? look, Transform camera, Transform? cameraParent)
    {
        if (look is not null)
        {
            look.lastViewMoveTime = Time.Time;
            look.Enabled = false;
        }

        // horizontal and vertical still hold the last third-person angles, so the view keeps its
        // direction across the switch.
        var view = MathUtil.FromEuler(new Vector3(-vertical, horizontal, 0f));
        cameraParent?.Rotation = view;
        camera.Rotation = cameraParent?.Rotation ?? view;

        if (look is not null)
        {
            look.Enabled = true;
            look.yaw = horizontal;
            look.pitch = vertical;
            look.horizontalDelta = 0f;
            // vertical already includes recoilY from ThirdPerson, so recoil left here would be
            // counted twice.
            look.recoilX = 0f;
            look.recoilY = 0f;
            look.originalRotation = Quaternion.Identity;
            look.yawRotation = Quaternion.Identity;
            look.pitchRotation = Quaternion.Identity;
        }

        if (swayComponent is not null)
        {
            swayComponent.Enabled = true;
            swayComponent.localRaise = 0f;
            swayComponent.localSide = 0f;
        }

        bodyModel?.ShowFirstPerson();
        tpState = false;
    }
}
