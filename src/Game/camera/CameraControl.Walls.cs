using System.Numerics;
using Engine;

namespace Game;

// The first-person eye against walls, and the weapon camera that draws the hands over the world.
public sealed partial class CameraControl
{
    /// <summary>
    /// How close the first-person eye may come to a wall. Larger than the reach of the main camera's near
    /// plane at the widest field of view, so leaning into a wall never opens a view into or through it.
    /// </summary>
    public float eyeClipRadius = 0.2f;

    /// <summary>
    /// The camera that draws the hands and weapons on top of the world, from this camera's eye. It takes
    /// this camera's field of view after every frame, so the settings and a weapon's aim zoom reach it.
    /// </summary>
    public Camera? weaponCamera;

    private Camera? _ownCamera;

    /// <summary>
    /// Where the first-person eye may go on its way from the body to <paramref name="eye"/>: the lean and
    /// the follow smoothing may carry it sideways past the body's capsule, and nothing else stops it at
    /// a wall. The sweep starts at the body's own eye point, which the capsule keeps clear.
    /// </summary>
    internal Vector3 KeepEyeOutOfWalls(Vector3 eye)
    {
        var player = playerObjTransform;
        if (player is null || clipMask == 0 || !(eyeClipRadius > 0f))
        {
            return eye;
        }

        var body = player.Position + new Vector3(0f, dampOriginY, 0f);
        var way = eye - body;
        var length = way.Length();
        if (!(length > 1e-5f) || !float.IsFinite(length))
        {
            return eye;
        }

        var along = way / length;
        if (PhysicsWorld.Of(World).SphereCast(body, eyeClipRadius, along, out var hit, length, clipMask))
        {
            return body + (along * MathF.Max(0f, hit.Distance));
        }

        return eye;
    }

    protected override void LateUpdate()
    {
        if (weaponCamera is null || weaponCamera.IsDestroyed)
        {
            return;
        }

        _ownCamera ??= GetComponent<Camera>();
        if (_ownCamera is not null)
        {
            weaponCamera.FieldOfView = _ownCamera.FieldOfView;
        }
    }
}
