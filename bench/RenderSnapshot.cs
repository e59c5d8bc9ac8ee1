using System.Numerics;
using System.Reflection;
using Engine;

namespace Bench;

/// <summary>
/// What the window host would draw of a scene, copied out of a headless world once: every mesh in the
/// camera's view (culled and ordered once, as the host does every frame) with its world matrix and
/// surface, the lights, the camera, fog and ambient; the shadow maps the quality level gives (each light's
/// matrices and the casters inside its view, culled once); and the full-screen passes the window's cameras
/// handed in on the last frame, their shader text taken from the shader library by name. The bare
/// baseline draws this without any engine.
/// </summary>
public sealed class RenderSnapshot
{
    public const int MaxLocalLights = 8;
    public const int MaxDirectionalLights = 4;

    public List<Draw> Draws { get; } = new();

    public List<Light> Local { get; } = new();

    public List<Light> Directional { get; } = new();

    /// <summary>The shadow maps, in the order the host draws them (spots, then the directional light).</summary>
    public List<ShadowView> Shadows { get; } = new();

    /// <summary>The full-screen passes, in the order the host draws them.</summary>
    public List<Pass> Passes { get; } = new();

    /// <summary>Side of each shadow map in texels, and the softness of their edges.</summary>
    public int ShadowMapSize { get; private set; }

    public int ShadowSoftness { get; private set; }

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
        var quality = world.Quality;
        var snapshot = new RenderSnapshot();
        var cameras = new List<Camera>();
        world.CollectComponents(cameras);
        // The view is the first window camera's (the world); cameras drawn over it from the same eye (the
        // weapon camera's hands) add their layers to the same draw list, as cheap as the host's second pass.
        var windowCameras = cameras.Where(c => c.IsActiveAndEnabled && c.TargetTexture is null).OrderBy(c => c.Depth).ToList();
        var camera = windowCameras.FirstOrDefault()
            ?? throw new InvalidOperationException("the scene has no camera drawing into the window");
        var layers = windowCameras.Aggregate(0, (mask, c) => mask | c.CullingMask);
        var lightLayers = windowCameras.Aggregate(0, (mask, c) => mask | c.CullingMask | c.LightMask);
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
            if (!r.Enabled || r.ShadowsOnly || r.Mesh is null || !r.GameObject.ActiveInHierarchy || (layers & (1 << r.GameObject.Layer)) == 0)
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
            if (!light.IsLit || (lightLayers & (1 << light.GameObject.Layer)) == 0)
            {
                continue;
            }

            var color = new Vector3(light.Color.R, light.Color.G, light.Color.B) / 255f * MathF.Max(0f, light.Intensity);
            var copy = new Light(light.Type, light.Transform.Position, light.Transform.Forward, color, light.Range, light.SpotAngle, Score(light, snapshot.Eye), light);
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
        var local = Math.Min(MaxLocalLights, quality.LocalLights);
        if (snapshot.Local.Count > local)
        {
            snapshot.Local.RemoveRange(local, snapshot.Local.Count - local);
        }

        snapshot.TakeShadows(quality, camera, renderers, lights);
        snapshot.TakePasses(cameras);
        return snapshot;
    }

    /// <summary>Which lights get a map (the quality level's own choice), their views, and what casts into each.</summary>
    private void TakeShadows(QualitySettings quality, Camera camera, List<MeshRenderer> renderers, List<Engine.Light> lights)
    {
        ShadowMapSize = quality.ShadowMapSize;
        ShadowSoftness = quality.ShadowSoftness;
        var chosen = new List<Engine.Light>();
        quality.ChooseShadowLights(lights, camera.Transform.Position, camera.CullingMask, chosen);
        var tiles = quality.SpotShadows + (quality.DirectionalShadows ? 1 : 0);
        for (var i = 0; i < chosen.Count && i < tiles; i++)
        {
            var light = chosen[i];
            var (view, projection, depth) = light.Type == LightType.Directional
                ? Engine.Desktop.ShadowMaps.SunView(light, camera.Transform.Position, camera.Transform.Forward, ShadowMapSize)
                : Engine.Desktop.ShadowMaps.SpotView(light, ShadowMapSize);
            var frustum = Engine.Desktop.Frustum.FromViewProjection(view * projection);
            var casters = new List<Caster>();
            foreach (var r in renderers)
            {
                if (!r.Enabled || r.Mesh is null || !r.GameObject.ActiveInHierarchy || !Engine.Desktop.SceneRenderer.CastsShadow(r))
                {
                    continue;
                }

                var placement = r.Transform.LocalToWorld;
                var (center, extents) = Engine.Desktop.Frustum.WorldBox(r.Mesh.Bounds.Min, r.Mesh.Bounds.Max, placement);
                if (frustum.Intersects(center, extents))
                {
                    casters.Add(new Caster(r.Mesh, placement));
                }
            }

            Shadows.Add(new ShadowView(light, view, projection, depth, casters));
        }

    }

    /// <summary>The passes of the window's cameras in depth order, as the world's last frame handed them in.</summary>
    private void TakePasses(List<Camera> cameras)
    {
        foreach (var camera in cameras.Where(c => c.IsActiveAndEnabled && c.TargetTexture is null).OrderBy(c => c.Depth))
        {
            for (var index = 0; index < camera.ImageEffects.Passes.Count; index++)
            {
                var material = camera.ImageEffects.Passes[index];
                var (into, scale) = camera.ImageEffects.Target(index);
                if (material.Shader is null)
                {
                    continue;
                }

                var shader = Engine.Shader.Find(material.Shader.Name) ?? material.Shader;
                var vectors = Table<Vector4>(material, "VectorTable").ToDictionary(p => p.Key, p => p.Value);
                foreach (var (name, transform) in Table<Vector4>(material, "TextureTransformTable"))
                {
                    vectors[name + "_ST"] = transform;
                }

                Passes.Add(new Pass(
                    shader,
                    Table<float>(material, "FloatTable").ToDictionary(p => p.Key, p => p.Value),
                    Table<Color>(material, "ColorTable").ToDictionary(p => p.Key, p => new Vector4(p.Value.R, p.Value.G, p.Value.B, p.Value.A) / 255f),
                    vectors,
                    Table<Texture2D?>(material, "TextureTable").Where(p => p.Value is not null).ToDictionary(p => p.Key, p => p.Value!),
                    into,
                    scale));
            }
        }
    }

    /// <summary>A material's properties of one kind, as the host binds them (read once here, not measured).</summary>
    private static Dictionary<string, T> Table<T>(Material material, string name) =>
        (Dictionary<string, T>)(typeof(Material).GetProperty(name, BindingFlags.Instance | BindingFlags.NonPublic)?.GetValue(material)
            ?? throw new InvalidOperationException($"materials have no {name} any more"));

    private static float Score(Engine.Light light, Vector3 eye)
    {
        var distance = Vector3.Distance(light.Transform.Position, eye);
        var outside = MathF.Max(0f, distance - light.Range);
        return light.Intensity * light.Range / (1f + outside + (distance * 0.1f));
    }

    public readonly record struct Draw(Mesh Mesh, Matrix4x4 World, Color Color, Texture2D? Texture, Color Emission, bool Unlit, float UvScale, bool Transparent, float Distance);

    public readonly record struct Light(LightType Type, Vector3 Position, Vector3 Direction, Vector3 Color, float Range, float SpotAngle, float Score, Engine.Light Source);

    public readonly record struct Caster(Mesh Mesh, Matrix4x4 World);

    /// <summary>One shadow map: whose, seen how (System.Numerics matrices), its near, far, kind and normal offset, and what it draws.</summary>
    public sealed record ShadowView(Engine.Light Light, Matrix4x4 View, Matrix4x4 Projection, Vector4 Depth, List<Caster> Casters);

    /// <summary>One full-screen pass: its shader and its properties by uniform name.</summary>
    /// <summary>A full-screen pass; <paramref name="Into"/> names the smaller picture a pass drawn aside draws into (at <paramref name="Scale"/> of the frame), null for one drawn over the picture.</summary>
    public sealed record Pass(Engine.Shader Shader, Dictionary<string, float> Floats, Dictionary<string, Vector4> Colors, Dictionary<string, Vector4> Vectors, Dictionary<string, Texture2D> Textures, string? Into = null, float Scale = 1f);
}
