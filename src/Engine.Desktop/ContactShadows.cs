using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The soft dark patch on the floor under every walking body (each character motor), so a character stands
/// on the floor instead of floating over it where no shadow map falls ("Low", a lamp without shadows, the
/// flashlight from behind). Found once a frame: the floor under the feet by a short ray down to fixed
/// structure, the patch fading as the feet rise off it. Drawn after the solid surfaces, darkening what lies under.
/// </summary>
internal sealed class ContactShadows
{
    /// <summary>How dark the middle of a patch is (0 to 1).</summary>
    internal const float Darkness = 0.6f;

    /// <summary>How far under the feet the floor is looked for; the patch is gone at that height.</summary>
    internal const float Reach = 1.2f;

    private const int TextureSize = 32;

    private readonly List<CharacterMotor> _motors = new();

    /// <summary>One patch a frame per body standing over a floor.</summary>
    public List<Patch> Patches { get; } = new();

    /// <summary>The patch's shape: white, its alpha falling off from the middle.</summary>
    public Texture2D Texture { get; } = MakeTexture();

    /// <summary>The unit square the patches are drawn with, lying flat (+Y up).</summary>
    public Mesh Quad { get; } = MeshFactory.Plane(1f, 1f);

    /// <summary>Finds this frame's patches.</summary>
    public void Gather(World world)
    {
        Patches.Clear();
        _motors.Clear();
        world.CollectComponents(_motors);
        var physics = world.Physics;
        if (physics is null)
        {
            return;
        }

        foreach (var motor in _motors)
        {
            if (!motor.IsActive)
            {
                continue;
            }

            var transform = motor.Transform;
            var scale = transform.LossyScale;
            var feet = transform.TransformPoint(motor.Center - new Vector3(0f, motor.Height * 0.5f, 0f));
            var radius = motor.Radius * MathF.Max(scale.X, scale.Z);
            // From a little above the feet, so a foot sunk into the floor still finds it (the body's own capsule is not hit from inside).
            if (!float.IsFinite(feet.X + feet.Y + feet.Z) || !physics.Raycast(feet + new Vector3(0f, 0.25f, 0f), -Vector3.UnitY, out var hit, Reach + 0.25f) || !hit.Collider.IsStatic)
            {
                continue;
            }

            var height = MathF.Max(0f, feet.Y - hit.Point.Y);
            var alpha = Darkness * (1f - Math.Clamp(height / Reach, 0f, 1f));
            if (alpha <= 0.01f)
            {
                continue;
            }

            var size = (radius * 2f) + 0.5f;
            var centre = hit.Point + (hit.Normal * 0.02f);
            var tilt = Tilt(hit.Normal);
            var placement = Matrix4x4.CreateScale(size, 1f, size) * Matrix4x4.CreateFromQuaternion(tilt) * Matrix4x4.CreateTranslation(centre);
            var top = transform.TransformPoint(motor.Center + new Vector3(0f, motor.Height * 0.5f, 0f));
            Patches.Add(new Patch(placement, centre, size, alpha, 1 << motor.GameObject.Layer, radius, MathF.Max(top.Y, feet.Y)));
        }
    }

    /// <summary>Turns the flat patch onto a sloping floor.</summary>
    private static Quaternion Tilt(Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var axis = Vector3.Cross(Vector3.UnitY, n);
        var sin = axis.Length();
        return sin < 1e-5f ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(axis / sin, MathF.Atan2(sin, Vector3.Dot(Vector3.UnitY, n)));
    }

    private static Texture2D MakeTexture()
    {
        var texture = new Texture2D("contact shadow", TextureSize, TextureSize);
        for (var y = 0; y < TextureSize; y++)
        {
            for (var x = 0; x < TextureSize; x++)
            {
                var d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(TextureSize / 2f)) / (TextureSize / 2f);
                var fade = MathF.Max(0f, 1f - (d * d));
                texture.SetPixel(x, y, new Color(255, 255, 255, (byte)(255f * fade * fade)));
            }
        }

        texture.Apply();
        return texture;
    }

    /// <summary>
    /// One patch: its placement, centre and side, how dark, the layer bit of its body (a camera that does not
    /// draw the body does not draw its patch), and the body's radius and top (a camera inside the body, its own eyes, skips it).
    /// </summary>
    internal readonly record struct Patch(Matrix4x4 World, Vector3 Centre, float Size, float Alpha, int LayerBit, float Radius, float Top)
    {
        public bool Holds(Vector3 eye)
        {
            var flat = new Vector2(eye.X - Centre.X, eye.Z - Centre.Z);
            return flat.LengthSquared() <= (Radius + 0.15f) * (Radius + 0.15f) && eye.Y >= Centre.Y - 0.1f && eye.Y <= Top + 0.3f;
        }
    }
}
