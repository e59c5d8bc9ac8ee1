using System.Numerics;

namespace Engine;

/// <summary>Draws a mesh with a material at its object's placement; a skinned mesh with a <see cref="Skin"/> is bent by its bones.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material? Material;

    /// <summary>The bones that bend a skinned mesh; null draws the mesh rigid.</summary>
    public MeshSkin? Skin;
    public bool Enabled = true;
    public bool CastShadows = true;

    /// <summary>Not drawn, but still casts its shadow (the first-person body seen only by its shadow). A host without shadows draws nothing.</summary>
    public bool ShadowsOnly;

    internal override Component CloneUnattached()
    {
        var copy = (MeshRenderer)base.CloneUnattached();
        // Each clone gets its own material so tinting one does not tint them all.
        copy.Material = Material?.Clone();
        copy.Skin = Skin?.Clone();
        return copy;
    }
}

public enum LightType
{
    Point,
    Spot,
    Directional,
}

/// <summary>Whether a light casts shadows: not at all, or with softened edges.</summary>
public enum LightShadows
{
    None,
    Soft,
}

/// <summary>
/// A light: point and spot lights fall off to nothing at <see cref="Range"/>; spots have a cone of
/// <see cref="SpotAngle"/> degrees. Spot and directional lights with <see cref="Shadows"/> on cast shadows
/// where the graphics quality lets them (<see cref="QualitySettings"/>); point lights never do.
/// </summary>
public sealed class Light : Component
{
    public LightType Type = LightType.Point;
    public Color Color = Color.White;
    public float Intensity = 1f;
    public float Range = 10f;
    public float SpotAngle = 45f;
    public bool Enabled = true;
    public LightShadows Shadows = LightShadows.None;

    /// <summary>
    /// Metres from the light at which it has fallen to half, as a real lamp does (with the square of the
    /// distance), on top of the fade to nothing at <see cref="Range"/>: a hand lamp lights a face an arm's
    /// length away no brighter than it should and still reaches down a hall. 0 (the default) keeps the
    /// fade to range alone, as the level's fittings are lit.
    /// </summary>
    public float HalfDistance;

    public bool IsLit => Enabled && !IsDestroyed && !GameObject.IsDestroyed && GameObject.ActiveInHierarchy && Intensity > 0f;

    /// <summary>
    /// The share of the light's intensity that reaches a point this far away (1 at the light, 0 from its
    /// range on). The lit shader lights every surface by the same curve.
    /// </summary>
    public float Falloff(float distance)
    {
        var range = MathF.Max(0.001f, Range);
        var x = Math.Clamp(distance / range, 0f, 1f);
        var fade = (1f - (x * x)) * (1f - (x * x));
        var half = HalfDistance * HalfDistance;
        return half > 0f ? fade * half / (half + (distance * distance)) : fade;
    }

    /// <summary>How much a point or spot light is likely to show to a viewer: bright, wide lights nearby win.</summary>
    public float Importance(Vector3 viewer)
    {
        var distance = Vector3.Distance(Transform.Position, viewer);
        var outside = MathF.Max(0f, distance - Range);
        return Intensity * Range / (1f + outside + (distance * 0.1f));
    }
}

/// <summary>
/// A camera looking along its object's forward axis. Enabled cameras draw in order of <see cref="Depth"/>;
/// one with a target texture draws into it instead of the window.
/// </summary>
public sealed class Camera : Behaviour
{
    public float FieldOfView = 60f;
    public float NearClip = 0.05f;
    public float FarClip = 300f;
    public Color ClearColor = new(8, 8, 12);
    public bool ClearsScreen = true;
    public float Depth;
    public RenderTexture? TargetTexture;

    /// <summary>This frame's full-screen passes, filled by the world's effects phase; the host draws them after the camera.</summary>
    public ImageEffects ImageEffects { get; } = new();

    /// <summary>Layers drawn, as a bit mask.</summary>
    public int CullingMask = ~0;

    /// <summary>
    /// Layers whose lights also light what this camera draws, besides the lights of the layers it draws:
    /// a camera that draws only the player's hands still lights them with the room's lamps.
    /// </summary>
    public int LightMask;

    /// <summary>The part of the window drawn into, as fractions (x, y, width, height).</summary>
    public Vector4 Viewport = new(0, 0, 1, 1);

    public Matrix4x4 ViewMatrix
    {
        get
        {
            // The world is left-handed (X right, Y up, Z forward): mirror X of the right-handed look-at
            // so that the camera's right is the screen's right.
            var position = Transform.Position;
            return Matrix4x4.CreateLookAt(position, position + Transform.Forward, Transform.Up) * Matrix4x4.CreateScale(-1f, 1f, 1f);
        }
    }

    public Matrix4x4 ProjectionMatrix(float aspect) =>
        Matrix4x4.CreatePerspectiveFieldOfView(Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad, MathF.Max(0.01f, aspect), NearClip, FarClip);

    /// <summary>A ray from the camera through a window point (pixels, origin top left).</summary>
    public Ray ScreenPointToRay(Vector2 screenPoint)
    {
        var size = World.Screen;
        var width = MathF.Max(1, size.Width * Viewport.Z);
        var height = MathF.Max(1, size.Height * Viewport.W);
        var nx = (((screenPoint.X - (size.Width * Viewport.X)) / width) * 2f) - 1f;
        var ny = 1f - (((screenPoint.Y - (size.Height * Viewport.Y)) / height) * 2f);
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var aspect = width / height;
        var local = new Vector3(nx * tanHalf * aspect, ny * tanHalf, 1f);
        return new Ray(Transform.Position, Vector3.Normalize(Transform.TransformDirection(local)));
    }

    /// <summary>
    /// Where a world point shows in the window (pixels, origin top left), the way back of
    /// <see cref="ScreenPointToRay"/>; null when the point is behind the camera or outside its picture.
    /// </summary>
    public Vector2? WorldToScreenPoint(Vector3 point)
    {
        var local = Transform.InverseTransformDirection(point - Transform.Position);
        if (local.Z <= 1e-4f)
        {
            return null;
        }

        var size = World.Screen;
        var width = MathF.Max(1, size.Width * Viewport.Z);
        var height = MathF.Max(1, size.Height * Viewport.W);
        var tanHalf = MathF.Tan(FieldOfView * MathUtil.Deg2Rad / 2f);
        var nx = local.X / (local.Z * tanHalf * (width / height));
        var ny = local.Y / (local.Z * tanHalf);
        if (!(MathF.Abs(nx) <= 1f && MathF.Abs(ny) <= 1f))
        {
            return null;
        }

        return new Vector2((size.Width * Viewport.X) + ((nx + 1f) / 2f * width), (size.Height * Viewport.Y) + ((1f - ny) / 2f * height));
    }
}

/// <summary>A ray: an origin and a unit direction.</summary>
public readonly record struct Ray(Vector3 Origin, Vector3 Direction)
{
    public Vector3 GetPoint(float distance) => Origin + (Direction * distance);
}

/// <summary>Fog and ambient light of the active scene.</summary>
public sealed class RenderSettings
{
    public Color AmbientLight = new(40, 40, 48);
    public bool Fog;
    public Color FogColor = new(10, 10, 14);
    public float FogStart = 5f;
    public float FogEnd = 40f;

    public void Reset()
    {
        AmbientLight = new Color(40, 40, 48);
        Fog = false;
        FogColor = new Color(10, 10, 14);
        FogStart = 5f;
        FogEnd = 40f;
    }
}

/// <summary>The window size in pixels, as the host reports it (never below 1x1).</summary>
public readonly record struct ScreenSize(int Width, int Height);
