using System.Numerics;
using Engine;

namespace Bench;

/// <summary>
/// What the window host would draw of a scene, copied out of a headless world once: every mesh in the
/// camera's view (culled and ordered once, as the host does every frame) with its world matrix and
/// surface, the lights, the camera, fog and ambient. The bare baseline draws this without any engine.
/// </summary>
public sealed class RenderSnapshot
{
    public const int MaxLocalLights = 8;
    public const int MaxDirectionalLights = 4;

    public List<Draw> Draws { get; } = new();

    public List<Light> Local { get; } = new();

    public List<Light> Directional { get; } = new();

    public Matrix4x4 View { get; private set; }

    public float FieldOfView { get; private set; }

    public float NearClip { get; private set; }

    public float FarClip { get; private set; }

    public Vector3 Eye { get; private set; }

    public Color Clear { get; private set; }

    public Color Ambient { get; private set; }

    public bool Fog { get; private set; }

    public float FogStart { get; private set; }

    public float FogEnd { get; private set; }

    public Color FogColor { get; private set; }

    public static RenderSnapshot Of(World world, float aspect)
    {
        var snapshot = new RenderSnapshot();
        var cameras = new List<Camera>();
        world.CollectComponents(cameras);
        var camera = cameras.Where(c => c.IsActiveAndEnabled && c.TargetTexture is null).OrderBy(c => c.Depth).LastOrDefault()
            ?? throw new InvalidOperationException("the scene has no camera drawing into the window");
        snapshot.View = camera.ViewMatrix;
        snapshot.FieldOfView = camera.FieldOfView;
        snapshot.NearClip = camera.NearClip;
        snapshot.FarClip = camera.FarClip;
        snapshot.Eye = camera.Transform.Position;
        snapshot.Clear = camera.ClearColor;
        var air = world.RenderSettings;
        snapshot.Ambient = air.AmbientLight;
        snapshot.Fog = air.Fog;
        snapshot.FogStart = air.FogStart;
        snapshot.FogEnd = air.FogEnd;
        snapshot.FogColor = air.FogColor;

        var frustum = Engine.Desktop.Frustum.FromViewProjection(camera.ViewMatrix * camera.ProjectionMatrix(aspect));
        var renderers = new List<MeshRenderer>();
        world.CollectComponents(renderers);
        foreach (var r in renderers)
        {
            if (!r.Enabled || r.ShadowsOnly || r.Mesh is null || !r.GameObject.ActiveInHierarchy || (camera.CullingMask & (1 << r.GameObject.Layer)) == 0)
            {
                continue;
            }

            var placement = r.Transform.LocalToWorld;
            var (center, extents) = Engine.Desktop.Frustum.WorldBox(r.Mesh.Bounds.Min, r.Mesh.Bounds.Max, placement);
            if (!frustum.Intersects(center, extents))
            {
                continue;
            }

            var m = r.Material;
            var nearest = Vector3.Clamp(snapshot.Eye, center - extents, center + extents);
            var see = m?.Transparent ?? false;
            snapshot.Draws.Add(new Draw(
                r.Mesh,
                placement,
                m?.Color ?? Color.White,
                m?.MainTexture,
                m?.Emission ?? Color.Black,
                m?.Unlit ?? false,
                m?.TextureScale ?? 1f,
                see,
                see ? Vector3.DistanceSquared(center, snapshot.Eye) : Vector3.Distance(nearest, snapshot.Eye)));
        }

        // Opaque near to far, then the transparent ones far to near, as the host orders them.
        var opaque = snapshot.Draws.Where(d => !d.Transparent).OrderBy(d => d.Distance).ToList();
        var transparent = snapshot.Draws.Where(d => d.Transparent).OrderByDescending(d => d.Distance).ToList();
        snapshot.Draws.Clear();
        snapshot.Draws.AddRange(opaque);
        snapshot.Draws.AddRange(transparent);

        var lights = new List<Engine.Light>();
        world.CollectComponents(lights);
        foreach (var light in lights)
        {
            if (!light.IsLit || (camera.CullingMask & (1 << light.GameObject.Layer)) == 0)
            {
                continue;
            }

            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) / 255f * MathF.Max(0f, light.Intensity);
            var copy = new Light(light.Type, light.Transform.Position, light.Transform.Forward, color, light.Range, light.SpotAngle, Score(light, snapshot.Eye));
            if (light.Type == LightType.Directional)
            {
                if (snapshot.Directional.Count < MaxDirectionalLights)
                {
                    snapshot.Directional.Add(copy);
                }
            }
            else if (light.Range > 0f)
            {
                snapshot.Local.Add(copy);
            }
        }

        // The host keeps the lights that matter most to the camera; the same choice here.
        snapshot.Local.Sort((a, b) => b.Score.CompareTo(a.Score));
        if (snapshot.Local.Count > MaxLocalLights)
        {
            snapshot.Local.RemoveRange(MaxLocalLights, snapshot.Local.Count - MaxLocalLights);
        }

        return snapshot;
    }

    private static float Score(Engine.Light light, Vector3 eye)
    {
        var distance = Vector3.Distance(light.Transform.Position, eye);
        var outside = MathF.Max(0f, distance - light.Range);
        return light.Intensity * light.Range / (1f + outside + (distance * 0.1f));
    }

    public readonly record struct Draw(Mesh Mesh, Matrix4x4 World, Color Color, Texture2D? Texture, Color Emission, bool Unlit, float UvScale, bool Transparent, float Distance);

    public readonly record struct Light(LightType Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float SpotAngle, float Score);
}
