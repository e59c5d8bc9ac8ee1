using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>A bullet hole: a tiny dark square on the hit surface that fades and is removed after a few seconds.</summary>
public sealed class KitImpactMark : Behaviour
{
    public const string ObjectName = "Impact Mark";

    public float lifetime = 6f;

    /// <summary>The last part of the lifetime over which the mark fades out.</summary>
    public float fadeTime = 2f;

    public MeshRenderer? mark;

    private double _born;

    /// <summary>A mark at a hit point, lying on the surface and lifted off it a hair so it does not flicker.</summary>
    public static KitImpactMark Spawn(World world, Vector3 point, Vector3 normal)
    {
        var n = normal.LengthSquared() > 1e-8f ? Vector3.Normalize(normal) : Vector3.UnitY;
        var go = world.CreateObject(ObjectName);
        go.Transform.Position = point + (n * 0.003f);

        // The quad faces up (+Y) in its own space: turn its up onto the surface normal.
        var side = MathF.Abs(n.Y) > 0.95f ? Vector3.UnitZ : Vector3.UnitY;
        go.Transform.Rotation = MathUtil.LookRotation(Vector3.Normalize(Vector3.Cross(Vector3.Cross(n, side), n)), n);
        var size = 0.05f;
        go.Transform.LocalScale = new Vector3(size, 1f, size);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = MeshFactory.Quad;
        renderer.Material = new Material("impact mark", new Color(14, 12, 10)) { Transparent = true };
        renderer.CastShadows = false;
        var impact = go.AddComponent<KitImpactMark>();
        impact.mark = renderer;
        return impact;
    }

    protected override void Start() => _born = Time.Time;

    protected override void Update()
    {
        var age = (float)(Time.Time - _born);
        if (mark?.Material is { } material && fadeTime > 0f)
        {
            var left = lifetime - age;
            material.Color = material.Color.WithAlpha(MathUtil.Clamp01(left / fadeTime));
        }

        if (age >= lifetime)
        {
            World.Destroy(GameObject);
        }
    }
}
