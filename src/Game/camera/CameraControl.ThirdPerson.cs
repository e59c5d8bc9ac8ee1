/*
 * Orbits the camera behind the player for one frame; Update calls ThirdPerson after ReadToggle and
 * Follow. The distance is a sum: smoothedDistance follows the zoom, and currentDistance is a
 * correction, normally zero or negative, that pulls the camera in front of obstacles. When the
 * player acts, the camera's parent is turned and placed; otherwise the camera alone orbits, and
 * angleState remembers which of the two was in use. tpSwitching zooms in to the head and then
 * clears thirdPersonActive, leaving tpState set so that FirstPerson restores its own state.
 */
using System.Numerics;
using Engine;

namespace Game;

public sealed partial class CameraControl
{
    private void ThirdPerson()
    {
        var look = lookComponent;
        var camera = mainCameraTransform!;
        // Without a parent both names mean the camera itself, so the code below needs no null
        // checks.
        var cameraParent = camera.Parent ?? camera;
        var player = playerObjTransform!;
        var now = Now;
        var sdt = SmoothDeltaTime;

        if (!tpState)
        {
            // Set up once: start just behind the head and zoom out to half the range.
            if (look is not null)
            {
                look.lastViewMoveTime = Time.Time;
                look.yaw = cameraParent.EulerAngles.Y;
            }

            camRotation = cameraParent.Rotation;
            currentDistance = 0f;
            // With the default 0.65 this starts at 0.45, or at -0.35 when sprinting, and then
            // eases out to zoomDistance.
            smoothedDistance = tpModeSwitchZoomDist - ((motorComponent?.sprinting ?? false) ? 1.0f : 0.2f);
            zoomDistance = maxZoom * 0.5f;
            swayComponent?.Enabled = false;
            tpState = true;
        }

        weaponObj?.Transform.Rotation = camera.Rotation;
        look?.thirdPerson = true;

        horizontal = look?.yaw ?? horizontal;
        vertical = ClampAngle((look?.pitch ?? 0f) + (look?.recoilY ?? 0f), verticalMin, verticalMax);
        horizontal = ClampAngle(horizontal, -360f, 360f);

        smoothedDistance = Lerp(smoothedDistance, zoomDistance, sdt * 9f);
        var up = player.Up;
        targetPos2 = camPos + (up * offsetAmt.Y * 1.25f);

        var wanted = MathUtil.FromEuler(new Vector3(-vertical, horizontal, 0f));
        // The weight is 0.35 at 60 frames per second and normal speed. Update runs this only while
        // TimeScale is above zero, so the division holds.
        camRotation = Quaternion.Slerp(camRotation, wanted, MathUtil.Clamp01(sdt * 0.35f * 60f / Time.TimeScale));

        if (smoothedDistance != 0f)
        {
            // Dividing by the distance keeps the shoulder offset constant once it is multiplied
            // back below: an offset of 0.5 at distance 5 gives -0.1, and -0.1 times 5 is -0.5. At
            // distance zero the previous direction stays.
            direction = Vector3.Transform(new Vector3(-offsetAmt.X / smoothedDistance, 0f, -1f), camRotation);
        }

        if (tpSwitching)
        {
            var ease = sdt * 6f;
            offsetAmt = new Vector2(Lerp(offsetAmt.X, 0f, ease), Lerp(offsetAmt.Y, fpZoomHeadHeight, ease));
            zoomDistance = tpModeSwitchZoomDist;
            currentDistance = SmoothDamp(currentDistance, 0f, ref distanceVelocity, 0.075f, float.PositiveInfinity, sdt);
            if (smoothedDistance < tpModeSwitchZoomDist + 0.2f)
            {
                // Close enough to the head: the next frame is first person again.
                currentDistance = 0f;
                // The placement below still runs this frame, now with a total distance of zero, so
                // the camera sits at camPos raised by offsetAmt.Y.
                smoothedDistance = 0f;
                zoomDistance = 0f;
                targetDistance = 0f;
                targetPos2 = camPos + (up * offsetAmt.Y * ((motorComponent?.capsuleHeight ?? 0f) * 0.5f));
                thirdPersonActive = false;
                tpSwitching = false;
            }
        }
        else
        {
            targetDistance = AdjustLineOfSight(targetPos2, direction);
            // The cap makes a sudden obstacle act at once. With zoom 5 and a target of -3.5, the
            // correction jumps to -3 or lower and the rest is smoothed; when the way clears, it
            // eases back to 0.
            currentDistance = MathF.Min(targetDistance + 0.5f, SmoothDamp(currentDistance, targetDistance, ref distanceVelocity, 0.15f, float.PositiveInfinity, sdt));
            var ease = sdt * 6f;
            offsetAmt = new Vector2(Lerp(offsetAmt.X, offset.X, ease), Lerp(offsetAmt.Y, offset.Y, ease));
            var wheel = Input.MouseWheel;
            // Ordering the two limits keeps Math.Clamp from throwing if minZoom is set above
            // maxZoom.
            zoomDistance = Math.Clamp(zoomDistance - (5f * (float.IsFinite(wheel) ? wheel : 0f)), MathF.Min(minZoom, maxZoom), MathF.Max(minZoom, maxZoom));
        }

        Transform placed;
        if (!rotating && PlayerAligned())
        {
            if (!angleState)
            {
                if (rotated)
                {
                    // The player moved during a held orbit, so the look takes over the yaw the
                    // orbit ended on instead of swinging back to its old one.
                    look?.yaw = cameraParent.EulerAngles.Y;
                    rotated = false;
                }

                // Seats the camera exactly on its parent, since from here on only the parent is
                // turned and placed.
                camera.Position = cameraParent.Position;
                camera.Rotation = cameraParent.Rotation;
                bodyModel?.cameraModeSwitchTime = Time.Time;
                angleState = true;
            }

            idleRotating = false;
            look?.idleOrbit = false;
            cameraParent.Rotation = camRotation;
            placed = cameraParent;
        }
        else
        {
            if (angleState)
            {
                cameraParent.Rotation = camera.Rotation;
                angleState = false;
            }

            if (rotating && MoveAxisHeld())
            {
                // Clearing idleRotating lets this flag outlive the release of the toggle, because
                // ReadToggle resets rotated only while idleRotating is set.
                rotated = true;
                idleRotating = false;
            }
            else
            {
                idleRotating = true;
            }

            look?.idleOrbit = true;
            camera.Rotation = camRotation;
            placed = camera;
        }

        placed.Position = camPos + (direction * (currentDistance + smoothedDistance)) + (up * offsetAmt.Y);

        if (motorComponent is { moving: false } && bobComponent is not null)
        {
            bobComponent.sideOffset = 0f;
            bobComponent.raiseOffset = 0f;
        }

        _ = now;
    }

    /// <summary>The player acts (moves, fires, throws, aims): the body turns with the camera.</summary>
    private bool PlayerAligned()
    {
        var input = inputComponent;
        return MoveAxisHeld()
            || input is { fireHold: true }
            || input is { grenadeHold: true }
            || playerComponent?.rack is { offhandThrowActive: true }
            || playerComponent is { zoomed: true };
    }

    private bool MoveAxisHeld() => inputComponent is not null && (inputComponent.moveX != 0f || inputComponent.moveY != 0f);

    /// <summary>
    /// How much nearer than the zoom distance the camera must sit so that nothing in <see cref="clipMask"/>
    /// is between it and <paramref name="target"/>: 0 when the way is clear, negative otherwise.
    /// </summary>
    public float AdjustLineOfSight(Vector3 target, Vector3 direction)
    {
        if (zoomDistance <= 0f || direction.LengthSquared() < 1e-12f)
        {
            return 0f;
        }

        var along = Vector3.Normalize(direction);
        if (PhysicsWorld.Of(World).SphereCast(target, sphereSizeTpCol, along, out var hit, zoomDistance, clipMask))
        {
            // A hit at 4 with zoom 5 and the default padding of -0.5 gives -1.5, which puts the
            // camera at 3.5, half a unit short of the hit distance.
            return hit.Distance - zoomDistance + rayTestPadding;
        }

        return 0f;
    }
}
