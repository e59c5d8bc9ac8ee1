using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;

namespace Engine.Desktop;

/// <summary>
/// Draws the 3D world: cameras with a target texture first (a monitor shows this frame's picture), then
/// the window's cameras in depth order. Each camera draws only what its frustum holds: opaque surfaces
/// first, near to far, then transparent ones, far to near.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly World _world;
    private readonly GpuResources _gpu;
    private LitShader? _shader;
    private bool _shaderTried;
    private LitShader? _skinnedShader;
    private bool _skinnedTried;
    private bool _frameHasSkins;
    private readonly SkinPalettes _palettes = new();
    private RlMaterial _material;
    private RlMaterial _skinnedMaterial;
    private RlMaterial _customMaterial;
    private readonly Dictionary<Camera, LightSet> _lightSets = new();
    private readonly List<Camera> _cameras = new();
    private readonly List<MeshRenderer> _renderers = new();
    private readonly List<Light> _lights = new();
    private readonly List<Prepared> _prepared = new();
    private readonly List<ShadowMaps.Caster> _casters = new();
    private readonly ShadowMaps _shadows;
    private readonly BakedOcclusion _occlusion = new();
    private readonly ContactShadows _contact = new();
    private readonly List<DrawOrder> _opaque = new();
    private readonly List<DrawOrder> _transparent = new();
    private readonly ShaderCache _shaders;
    private readonly PostChain _post;
    private readonly HashSet<Camera> _reportedTextureEffects = new();
    private readonly Comparison<Camera> _byDepth = static (a, b) => a.Depth.CompareTo(b.Depth);
    private readonly Comparison<DrawOrder> _farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);
    private readonly Comparison<DrawOrder> _nearFirst = CompareNearFirst;
    private readonly RlColor _white = new(255, 255, 255, 255);
    private readonly Raylib_cs.Texture2D _whiteTexture;

    /// <summary>Draws the world's texts in each camera's pass, when the host has a font for them.</summary>
    public WorldTextRenderer? WorldText { get; set; }

    private ParticleRenderer? _particleRenderer;
    private LensFlareRenderer? _flareRenderer;

    public SceneRenderer(World world, GpuResources gpu)
    {
        _world = world;
        _gpu = gpu;
        _shaders = new ShaderCache(world.Log, gpu);
        _post = new PostChain(world.Log, _shaders);
        _shadows = new ShadowMaps(world.Log);
        _material = Raylib.LoadMaterialDefault();
        _skinnedMaterial = Raylib.LoadMaterialDefault();

        _customMaterial = Raylib.LoadMaterialDefault();
        _whiteTexture = new Raylib_cs.Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    private readonly RenderScale _scale = new();

    /// <summary>
    /// The share of the window's size the 3D picture is drawn at (1 full size): the quality level's share
    /// at most, less while frames run over their budget (<see cref="Engine.RenderScale"/>), down to the
    /// player's lowest. Below 1 the frame is drawn offscreen and scaled up.
    /// </summary>
    public float RenderScale { get; private set; } = 1f;

    /// <summary>Takes the working time of the frame just drawn, for the next frame's render scale.</summary>
    public void TakeFrameTime(float workMs, float budgetMs, float frameSeconds) =>
        _scale.Update(workMs, budgetMs, frameSeconds, Engine.RenderScale.Lowest(_world.Store.GetInt(Engine.RenderScale.Key)), _world.Quality.RenderScale);

    /// <summary>Shadow maps drawn in the last frame.</summary>
    public int LastShadowCount => _shadows.Count;

    /// <summary>Full-screen passes drawn in the last frame.</summary>
    public int LastPassCount => _post.LastPassCount;

    /// <summary>Renders every camera of the frame; false when no camera drew into the window.</summary>
    public bool Render(int screenWidth, int screenHeight)
    {
        GatherFrame();
        if (_cameras.Count == 0)
        {
            return false;
        }

        if (_renderers.Count > 0)
        {
            EnsureLitShader();
        }

        var quality = _world.Quality;
        RenderScale = Math.Min(quality.RenderScale, _scale.Current);
        PrepareRenderers(quality.HasShadows && _shader is not null);
        if (_shader is not null)
        {
            _contact.Gather(_world);
        }

        _shadows.Render(quality, FirstWindowCamera(), _lights, _casters);
        var time = (float)_world.Time.Time;
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is { } target)
            {
                var rt = _gpu.GetRenderTexture(target);
                Raylib.BeginTextureMode(rt);
                Rlgl.ClearColor(camera.ClearColor.R, camera.ClearColor.G, camera.ClearColor.B, 255);
                Rlgl.ClearScreenBuffers();
                DrawCamera(camera, 0, 0, target.Width, target.Height, target.Width, target.Height);
                Raylib.EndTextureMode();
                if (camera.ImageEffects.Passes.Count > 0 && _reportedTextureEffects.Add(camera))
                {
                    _world.Log.Info($"renderer: image effects of camera '{LogText.Escape(camera.GameObject.Name)}' are skipped: it draws into a texture");
                }
            }
        }

        // Offscreen when a pass needs the picture or the picture is drawn smaller than the window.
        var scale = float.IsFinite(RenderScale) ? Math.Clamp(RenderScale, 0.25f, 1f) : 1f;
        var offscreen = scale < 1f || AnyWindowPasses();
        var frameWidth = offscreen ? Math.Max(1, (int)MathF.Round(screenWidth * scale)) : screenWidth;
        var frameHeight = offscreen ? Math.Max(1, (int)MathF.Round(screenHeight * scale)) : screenHeight;
        if (offscreen)
        {
            _post.Begin(frameWidth, frameHeight);
        }

        var drewWindow = false;
        _windowDraws = 0;
        var lastWindowCamera = -1;
        for (var i = 0; i < _cameras.Count; i++)
        {
            if (_cameras[i].TargetTexture is null && Place(_cameras[i], frameWidth, frameHeight).W > 0)
            {
                lastWindowCamera = i;
            }
        }

        for (var index = 0; index < _cameras.Count; index++)
        {
            var camera = _cameras[index];
            if (camera.TargetTexture is not null)
            {
                continue;
            }

            var (x, y, w, h) = Place(camera, frameWidth, frameHeight);
            if (w <= 0)
            {
                continue;
            }

            var full = x == 0 && y == 0 && w == frameWidth && h == frameHeight;
            if (!full)
            {
                Raylib.BeginScissorMode(x, y, w, h);
            }

            if (camera.ClearsScreen || !drewWindow)
            {
                var c = camera.ClearsScreen ? camera.ClearColor : Color.Black;
                Rlgl.ClearColor(c.R, c.G, c.B, 255);
                Rlgl.ClearScreenBuffers();
            }
            else
            {
                // A camera drawn on top of another keeps its picture and only starts a fresh depth.
                Rlgl.ColorMask(false, false, false, false);
                Rlgl.ClearScreenBuffers();
                Rlgl.ColorMask(true, true, true, true);
            }

            if (!full)
            {
                Raylib.EndScissorMode();
            }

            DrawCamera(camera, x, y, w, h, frameWidth, frameHeight);
            drewWindow = true;
            if (offscreen)
            {
                // The passes take the picture as it stands after this camera: the world for the main
                // camera's effects, the world and the hands for the weapon camera's.
                _post.Run(camera.ImageEffects, time, index == lastWindowCamera, screenWidth, screenHeight);
            }
        }

        if (offscreen)
        {
            _post.Present(screenWidth, screenHeight);
        }

        return drewWindow;
    }

    /// <summary>A window camera's part of the frame in pixels; a width of 0 when it has none.</summary>
    private static (int X, int Y, int W, int H) Place(Camera camera, int frameWidth, int frameHeight)
    {
        var vp = camera.Viewport;
        var x = (int)MathF.Round(Math.Clamp(vp.X, 0f, 1f) * frameWidth);
        var y = (int)MathF.Round(Math.Clamp(vp.Y, 0f, 1f) * frameHeight);
        var w = Math.Min(frameWidth - x, (int)MathF.Round(Math.Clamp(vp.Z, 0f, 1f) * frameWidth));
        var h = Math.Min(frameHeight - y, (int)MathF.Round(Math.Clamp(vp.W, 0f, 1f) * frameHeight));
        return w <= 0 || h <= 0 ? (x, y, 0, 0) : (x, y, w, h);
    }

    private Camera? FirstWindowCamera()
    {
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is null)
            {
                return camera;
            }
        }

        return null;
    }

    /// <summary>
    /// Compiles the lit shader when a frame first has meshes to draw, so that a screen of pictures and
    /// buttons (the main menu) reaches its first frame without waiting for it.
    /// </summary>
    private void EnsureLitShader()
    {
        if (_shaderTried)
        {
            return;
        }

        _shaderTried = true;
        _shader = LitShader.Load(_world.Log);
        if (_shader is not null)
        {
            _material.Shader = _shader.Shader;
        }
    }

    /// <summary>Compiles the skinned variant when a frame first holds a skinned mesh.</summary>
    private void EnsureSkinnedShader()
    {
        if (_skinnedTried || _shader is null)
        {
            return;
        }

        _skinnedTried = true;
        _skinnedShader = LitShader.LoadSkinned(_world.Log);
        if (_skinnedShader is not null)
        {
            _skinnedMaterial.Shader = _skinnedShader.Shader;
        }
    }

    private bool AnyWindowPasses()
    {
        foreach (var camera in _cameras)
        {
            if (camera.TargetTexture is null && camera.ImageEffects.Passes.Count > 0)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>Meshes drawn by the window's cameras in the last frame, after culling (the bench reads it).</summary>
    public int LastDrawCount => _windowDraws;

    private int _windowDraws;

    /// <summary>
    /// The one place that finds what a frame draws: the enabled cameras (in depth order), the mesh
    /// renderers and the lights, in one pass each per frame. Everything after works on these lists.
    /// </summary>
    private void GatherFrame()
    {
        _cameras.Clear();
        _world.CollectComponents(_cameras);
        for (var i = _cameras.Count - 1; i >= 0; i--)
        {
            if (!_cameras[i].IsActiveAndEnabled || _cameras[i].IsDestroyed)
            {
                _cameras.RemoveAt(i);
            }
        }

        _renderers.Clear();
        _lights.Clear();
        if (_cameras.Count == 0)
        {
            return;
        }

        _cameras.Sort(_byDepth);
        ForgetGoneCameras();
        _world.CollectComponents(_renderers);
        _world.CollectComponents(_lights);
    }

    private readonly List<Camera> _goneCameras = new();

    /// <summary>Drops the light choices of cameras that are gone (a scene before this one).</summary>
    private void ForgetGoneCameras()
    {
        if (_lightSets.Count <= _cameras.Count)
        {
            return;
        }

        _goneCameras.Clear();
        foreach (var camera in _lightSets.Keys)
        {
            if (camera.IsDestroyed || !_cameras.Contains(camera))
            {
                _goneCameras.Add(camera);
            }
        }

        foreach (var camera in _goneCameras)
        {
            _lightSets.Remove(camera);
        }
    }

    /// <summary>
    /// Once a frame, whatever every camera shares: which renderers can be drawn and which cast shadows,
    /// their world matrices and world boxes.
    /// </summary>
    private void PrepareRenderers(bool shadows)
    {
        _prepared.Clear();
        _casters.Clear();
        _palettes.BeginFrame();
        _frameHasSkins = false;
        foreach (var renderer in _renderers)
        {
            if (!IsPresent(renderer))
            {
                continue;
            }

            var world = renderer.Transform.LocalToWorld;
            Vector3 center, extents;
            var palette = -1;
            if (renderer.Skin is not null && renderer.Mesh!.IsSkinned)
            {
                // The box of the pose, so a body that leans or lies down is culled where it is.
                palette = _palettes.Add(renderer, out center, out extents);
                _frameHasSkins = true;
            }
            else
            {
                var (min, max) = renderer.Mesh!.Bounds;
                (center, extents) = Frustum.WorldBox(min, max, world);
            }

            var material = renderer.Material;
            if (shadows && CastsShadow(renderer) && _gpu.TryGetMesh(renderer.Mesh, out var mesh))
            {
                _casters.Add(new ShadowMaps.Caster(palette >= 0 ? _palettes.Bind(mesh, palette) : mesh, world, center, extents));
            }

            if (renderer.ShadowsOnly)
            {
                continue;
            }

            var texture = material?.RenderTextureSource is { } source ? -source.Id : material?.MainTexture?.Id ?? 0;
            var drawn = _occlusion.MeshFor(renderer, _world);
            _prepared.Add(new Prepared(renderer, drawn, world, center, extents, 1 << renderer.GameObject.Layer, material?.Blend ?? Engine.BlendMode.Opaque, texture, palette));
        }

        _occlusion.EndFrame(_world.Log);
    }

    private void DrawCamera(Camera camera, int x, int y, int w, int h, int targetWidth, int targetHeight)
    {
        var aspect = w / (float)Math.Max(1, h);
        var view = camera.ViewMatrix;
        var projection = camera.ProjectionMatrix(aspect);
        var frustum = Frustum.FromViewProjection(view * projection);
        projection *= DepthToGl;
        var eye = camera.Transform.Position;

        Rlgl.DrawRenderBatchActive();
        Rlgl.Viewport(x, targetHeight - y - h, w, h);
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PushMatrix();
        Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection));
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
        Rlgl.EnableDepthTest();
        Rlgl.EnableBackfaceCulling();

        if (_shader is not null)
        {
            // Each camera keeps its own choice, so the lead of last frame's lights is that camera's.
            if (!_lightSets.TryGetValue(camera, out var lightSet))
            {
                _lightSets[camera] = lightSet = new LightSet();
            }

            var seen = new LightView(frustum, camera.Transform.Forward, _world.Physics);
            lightSet.Choose(_lights, eye, camera.CullingMask | camera.LightMask, _world.Quality.LocalLights, seen);
            _shader.SetScene(eye, _world.RenderSettings.AmbientLight, _world.RenderSettings, lightSet, _shadows);
            if (_frameHasSkins)
            {
                EnsureSkinnedShader();
                _skinnedShader?.SetScene(eye, _world.RenderSettings.AmbientLight, _world.RenderSettings, lightSet, _shadows);
            }
        }

        Cull(frustum, eye, camera.CullingMask);
        var prepared = CollectionsMarshal.AsSpan(_prepared);
        foreach (var draw in _opaque)
        {
            Draw(prepared[draw.Index]);
        }

        DrawContactShadows(camera, frustum, eye);
        if (_transparent.Count > 0)
        {
            Rlgl.DisableDepthMask();
            var blend = Engine.BlendMode.Alpha;
            Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
            foreach (var draw in _transparent)
            {
                ref readonly var p = ref prepared[draw.Index];
                if (p.Blend != blend)
                {
                    blend = p.Blend;
                    Raylib.EndBlendMode();
                    Raylib.BeginBlendMode(blend == Engine.BlendMode.Additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);
                }

                Draw(p);
            }

            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }

        (_particleRenderer ??= new ParticleRenderer(_world, _gpu, _shaders)).Draw(camera, frustum);
        (_flareRenderer ??= new LensFlareRenderer(_world, _gpu)).Draw(camera, view * projection);
        WorldText?.Draw(camera);
        DebugOverlay.Draw(camera, _world.Debug);
        if (camera.TargetTexture is null)
        {
            _windowDraws += _opaque.Count + _transparent.Count;
        }

        Rlgl.DrawRenderBatchActive();
        Rlgl.MatrixMode(MatrixMode.Projection);
        Rlgl.PopMatrix();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
        Rlgl.DisableDepthTest();
        Rlgl.Viewport(0, 0, targetWidth, targetHeight);
    }

    /// <summary>The patches under the bodies this camera draws, over the solid surfaces and under the see-through ones.</summary>
    private unsafe void DrawContactShadows(Camera camera, in Frustum frustum, Vector3 eye)
    {
        if (_shader is null || _contact.Patches.Count == 0 || !_gpu.TryGetMesh(_contact.Quad, out var quad))
        {
            return;
        }

        var drawn = false;
        foreach (var patch in _contact.Patches)
        {
            if ((camera.CullingMask & patch.LayerBit) == 0 || patch.Holds(eye) || !frustum.Intersects(patch.Centre, new Vector3(patch.Size * 0.5f)))
            {
                continue;
            }

            if (!drawn)
            {
                drawn = true;
                Rlgl.DisableDepthMask();
                Raylib.BeginBlendMode(Raylib_cs.BlendMode.Alpha);
                _material.Maps[(int)MaterialMapIndex.Albedo].Texture = _gpu.GetTexture(_contact.Texture);
                _shader.SetSurface(Color.Black, false, 1f, false);
            }

            _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(0, 0, 0, (int)(patch.Alpha * 255f));
            Raylib.DrawMesh(quad, _material, Matrix4x4.Transpose(patch.World));
        }

        if (drawn)
        {
            Raylib.EndBlendMode();
            Rlgl.EnableDepthMask();
        }
    }

    /// <summary>
    /// The camera's draw lists: what its layers and frustum let through, opaque near to far (the depth
    /// test then throws away hidden pixels before they are lit), transparent far to near.
    /// </summary>
    private void Cull(in Frustum frustum, Vector3 eye, int cullingMask)
    {
        _opaque.Clear();
        _transparent.Clear();
        var prepared = CollectionsMarshal.AsSpan(_prepared);
        for (var i = 0; i < prepared.Length; i++)
        {
            ref readonly var p = ref prepared[i];
            if ((cullingMask & p.LayerBit) == 0 || !frustum.Intersects(p.Center, p.Extents))
            {
                continue;
            }

            if (p.Blend != Engine.BlendMode.Opaque)
            {
                _transparent.Add(new DrawOrder(i, Vector3.DistanceSquared(p.Center, eye), 0, 0));
            }
            else
            {
                // The nearest point of the box, so a floor or a wall the camera stands by counts as near.
                var nearest = Vector3.Clamp(eye, p.Center - p.Extents, p.Center + p.Extents);
                var distance = Vector3.Distance(nearest, eye);
                _opaque.Add(new DrawOrder(i, distance, DepthBand(distance), p.Texture));
            }
        }

        _opaque.Sort(_nearFirst);
        _transparent.Sort(_farFirst);
    }

    /// <summary>
    /// Bands of depth about a fifth as deep as they are far: inside one band surfaces are grouped by
    /// texture, across bands the order stays near to far.
    /// </summary>
    internal static int DepthBand(float distance) =>
        float.IsFinite(distance) ? (int)(MathF.Log2(1f + MathF.Max(0f, distance)) * 4f) : int.MaxValue;

    internal static int CompareNearFirst(DrawOrder a, DrawOrder b)
    {
        var c = a.Band.CompareTo(b.Band);
        if (c != 0)
        {
            return c;
        }

        c = a.Texture.CompareTo(b.Texture);
        return c != 0 ? c : a.Distance.CompareTo(b.Distance);
    }

    public void Dispose()
    {
        _particleRenderer?.Dispose();
        _post.Dispose();
        _shadows.Dispose();
        _shaders.Dispose();
        _shader?.Dispose();
        _skinnedShader?.Dispose();
        _palettes.Dispose();
        // The default material's shader and texture belong to Raylib; only free its map array.
        unsafe
        {
            Raylib.MemFree(_material.Maps);
            Raylib.MemFree(_skinnedMaterial.Maps);
            Raylib.MemFree(_customMaterial.Maps);
        }
    }

    // A shadows-only renderer (the first-person player's own body) is present but only casts.
    private static bool IsPresent(MeshRenderer renderer) =>
        renderer.Enabled && !renderer.IsDestroyed && renderer.Mesh is not null && renderer.GameObject.ActiveInHierarchy;

    // Solid lit surfaces cast; glass, glows and surfaces with a shader of their own (light shafts) do not,
    // and neither do unlit ones, which stand for lamps, windows and screens giving light.
    internal static bool CastsShadow(MeshRenderer renderer) =>
        (renderer.CastShadows || renderer.ShadowsOnly) && renderer.Material is not { Blend: not Engine.BlendMode.Opaque } &&
        renderer.Material is not { Shader: not null } && renderer.Material is not { Unlit: true };

    private unsafe void Draw(in Prepared prepared)
    {
        var renderer = prepared.Renderer;
        if (!_gpu.TryGetMesh(prepared.Mesh, out var mesh))
        {
            return;
        }

        var material = renderer.Material;
        var texture = _whiteTexture;
        var flipV = false;
        if (material?.RenderTextureSource is { } source)
        {
            texture = _gpu.GetRenderTexture(source).Texture;
            flipV = true;
        }
        else if (material?.MainTexture is { } main)
        {
            texture = _gpu.GetTexture(main);
        }

        var color = material?.Color ?? Color.White;
        if (material?.Shader is { } own && _shaders.Get(own) is { } compiled)
        {
            // A surface with a shader of its own (light shafts): its properties by name, its main texture as texture0.
            _customMaterial.Shader = compiled.Shader;
            _customMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _customMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(color.R, color.G, color.B, color.A);
            _shaders.Bind(compiled, material, (float)_world.Time.Time, _post.Width, _post.Height);
            Raylib.DrawMesh(mesh, _customMaterial, Matrix4x4.Transpose(prepared.World));
            return;
        }

        if (prepared.Palette >= 0 && _skinnedShader is not null)
        {
            _skinnedMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _skinnedMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(color.R, color.G, color.B, color.A);
            _skinnedShader.SetSurface(material?.Emission ?? Color.Black, material?.Unlit ?? false, material?.TextureScale ?? 1f, flipV);
            Raylib.DrawMesh(_palettes.Bind(mesh, prepared.Palette), _skinnedMaterial, Matrix4x4.Transpose(prepared.World));
            return;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new RlColor(color.R, color.G, color.B, color.A);
        _shader?.SetSurface(material?.Emission ?? Color.Black, material?.Unlit ?? false, material?.TextureScale ?? 1f, flipV);
        Raylib.DrawMesh(mesh, _material, Matrix4x4.Transpose(prepared.World));
    }

    /// <summary>System.Numerics projections map depth to 0..1; OpenGL clips on -1..1.</summary>
    private static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    /// <summary>A renderer ready to draw, with the mesh drawn for it (its own, or a copy with baked shade); <c>Palette</c> is its slot of this frame's bone palettes, -1 for a rigid mesh.</summary>
    private readonly record struct Prepared(MeshRenderer Renderer, Mesh Mesh, Matrix4x4 World, Vector3 Center, Vector3 Extents, int LayerBit, Engine.BlendMode Blend, int Texture, int Palette);

    /// <summary>One draw of a camera: which prepared renderer, how far, its depth band and texture.</summary>
    internal readonly record struct DrawOrder(int Index, float Distance, int Band, int Texture);
}
