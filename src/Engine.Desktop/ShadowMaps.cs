using System.Numerics;
using Raylib_cs;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Engine.Desktop;

/// <summary>
/// The frame's shadow maps: the depth of what casts shadows, seen from each light the quality level
/// lets cast (<see cref="QualitySettings.ChooseShadowLights"/>), drawn once a frame into tiles of one
/// depth texture side by side. Spot lights look along their cone; the directional light covers a box
/// around what the main camera looks at, snapped to its texels so the edges do not crawl as the
/// player turns. The lit shader reads the tiles back with a softened compare.
/// </summary>
internal sealed class ShadowMaps : IDisposable
{
    /// <summary>The texture unit the lit shader reads the shadow maps from, out of the way of the material maps.</summary>
    public const int TextureUnit = 10;

    internal const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    internal const string DepthFragment = """
        #version 330
        void main() { }
        """;

    /// <summary>Half the side of the directional light's box, in metres: the rooms the player sees.</summary>
    private const float SunReach = 16f;

    /// <summary>How far behind that box the sun's map still takes casters (roofs, the floor above).</summary>
    private const float SunBehind = 40f;

    internal static readonly Matrix4x4 DepthToGl = new(
        1, 0, 0, 0,
        0, 1, 0, 0,
        0, 0, 2, 0,
        0, 0, -1, 1);

    private readonly Log _log;
    private readonly List<Light> _chosen = new();
    private RlShader _depthShader;
    private RlMaterial _depthMaterial;
    private RlShader _skinnedDepthShader;
    private RlMaterial _skinnedDepthMaterial;
    private bool _skinnedLoaded;
    private bool _loaded;
    private bool _broken;
    private RenderTexture2D _atlas;
    private int _tileSize;
    private int _tiles;

    public ShadowMaps(Log log) => _log = log;

    /// <summary>Shadow maps drawn this frame.</summary>
    public int Count { get; private set; }

    /// <summary>The light of each map, in map order (spots first, then the directional light).</summary>
    public Light?[] Lights { get; } = new Light?[QualitySettings.MaxShadowMaps];

    /// <summary>World to each map's clip space (System.Numerics order, with the depth range OpenGL clips on).</summary>
    public Matrix4x4[] Matrices { get; } = new Matrix4x4[QualitySettings.MaxShadowMaps];

    /// <summary>Each map's place in the depth texture: offset xy, size zw, as fractions.</summary>
    public Vector4[] Tiles { get; } = new Vector4[QualitySettings.MaxShadowMaps];

    /// <summary>Each map's near and far plane, 1 in z for a perspective map, and the normal offset in w (per metre from a spot, in metres for the sun).</summary>
    public Vector4[] Depths { get; } = new Vector4[QualitySettings.MaxShadowMaps];

    /// <summary>The depth texture (0 until a map has been drawn).</summary>
    public uint TextureId => _atlas.Depth.Id;

    /// <summary>The depth texture's size in texels.</summary>
    public Vector2 TextureSize => new(_atlas.Texture.Width, _atlas.Texture.Height);

    public int Softness { get; private set; }

    /// <summary>Which map a light has this frame; -1 for none.</summary>
    public int IndexOf(Light light)
    {
        for (var i = 0; i < Count; i++)
        {
            if (ReferenceEquals(Lights[i], light))
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Draws this frame's maps. Call outside any camera's drawing (it uses its own framebuffer).</summary>
    public void Render(QualitySettings quality, Camera? viewer, List<Light> lights, List<Caster> casters)
    {
        Count = 0;
        Array.Clear(Lights);
        if (viewer is null || _broken || quality.ChooseShadowLights(lights, viewer.Transform.Position, viewer.CullingMask, _chosen) == 0)
        {
            return;
        }

        if (!EnsureTargets(quality.ShadowMapSize, quality.SpotShadows + (quality.DirectionalShadows ? 1 : 0)))
        {
            return;
        }

        Softness = quality.ShadowSoftness;
        var count = Math.Min(_chosen.Count, _tiles);
        Rlgl.DrawRenderBatchActive();
        Raylib.BeginTextureMode(_atlas);
        Rlgl.DisableBackfaceCulling();
        Rlgl.EnableDepthTest();
        Rlgl.EnableScissorTest();
        for (var i = 0; i < count; i++)
        {
            var light = _chosen[i];
            var (view, projection, depth) = light.Type == LightType.Directional
                ? SunView(light, viewer.Transform.Position, viewer.Transform.Forward, _tileSize)
                : SpotView(light, _tileSize);
            var x = i * _tileSize;
            Rlgl.Scissor(x, 0, _tileSize, _tileSize);
            Rlgl.ClearScreenBuffers();
            Rlgl.Viewport(x, 0, _tileSize, _tileSize);
            Rlgl.MatrixMode(MatrixMode.Projection);
            Rlgl.SetMatrixProjection(Matrix4x4.Transpose(projection * DepthToGl));
            Rlgl.MatrixMode(MatrixMode.ModelView);
            Rlgl.SetMatrixModelView(Matrix4x4.Transpose(view));
            var frustum = Frustum.FromViewProjection(view * projection);
            foreach (var caster in casters)
            {
                if (frustum.Intersects(caster.Center, caster.Extents))
                {
                    var material = caster.Mesh.BoneCount > 0 && _skinnedLoaded ? _skinnedDepthMaterial : _depthMaterial;
                    Raylib.DrawMesh(caster.Mesh, material, Matrix4x4.Transpose(caster.World));
                }
            }

            Rlgl.DrawRenderBatchActive();
            Lights[i] = light;
            Matrices[i] = view * projection * DepthToGl;
            Tiles[i] = new Vector4(x / (float)_atlas.Texture.Width, 0f, _tileSize / (float)_atlas.Texture.Width, 1f);
            Depths[i] = depth;
        }

        Count = count;
        Rlgl.DisableScissorTest();
        Rlgl.EnableBackfaceCulling();
        Rlgl.DisableDepthTest();
        Raylib.EndTextureMode();
        Rlgl.MatrixMode(MatrixMode.ModelView);
        Rlgl.LoadIdentity();
    }

    public void Dispose()
    {
        UnloadAtlas();
        if (_loaded)
        {
            Raylib.UnloadShader(_depthShader);
            unsafe
            {
                Raylib.MemFree(_depthMaterial.Maps);
            }
        }

        if (_skinnedLoaded)
        {
            Raylib.UnloadShader(_skinnedDepthShader);
            unsafe
            {
                Raylib.MemFree(_skinnedDepthMaterial.Maps);
            }
        }
    }

    /// <summary>A spot's map: its cone seen from the lamp, a little wider so the soft compare stays inside the tile.</summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection, Vector4 Depth) SpotView(Light light, int tileSize)
    {
        var position = light.Transform.Position;
        var forward = SafeDirection(light.Transform.Forward);
        var view = Matrix4x4.CreateLookAt(position, position + forward, UpFor(forward));
        var fov = Math.Clamp((light.SpotAngle * 1.08f) + 2f, 4f, 160f) * MathUtil.Deg2Rad;
        var far = MathF.Max(0.5f, light.Range);
        // Not too near: the player's own body, around the flashlight, would cover the whole map.
        var near = MathF.Min(0.25f, far * 0.1f);
        var projection = Matrix4x4.CreatePerspectiveFieldOfView(fov, 1f, near, far);
        var texel = 2f * MathF.Tan(fov * 0.5f) / tileSize;
        return (view, projection, new Vector4(near, far, 1f, texel * 1.5f));
    }

    /// <summary>The directional light's map: a box around the part of the level in front of the viewer.</summary>
    internal static (Matrix4x4 View, Matrix4x4 Projection, Vector4 Depth) SunView(Light light, Vector3 viewerPosition, Vector3 viewerForward, int tileSize)
    {
        var direction = SafeDirection(light.Transform.Forward);
        var up = UpFor(direction);
        var center = viewerPosition + (viewerForward * (SunReach * 0.5f));
        // Move the box by whole texels only, so a shadow's edge does not shimmer while the player moves.
        var turn = Matrix4x4.CreateLookAt(Vector3.Zero, direction, up);
        Matrix4x4.Invert(turn, out var back);
        var texel = 2f * SunReach / tileSize;
        var local = Vector3.Transform(center, turn);
        local.X = MathF.Round(local.X / texel) * texel;
        local.Y = MathF.Round(local.Y / texel) * texel;
        center = Vector3.Transform(local, back);
        var eye = center - (direction * (SunBehind + SunReach));
        var view = Matrix4x4.CreateLookAt(eye, center, up);
        var far = SunBehind + (SunReach * 2f);
        var projection = Matrix4x4.CreateOrthographic(SunReach * 2f, SunReach * 2f, 0.1f, far);
        return (view, projection, new Vector4(0.1f, far, 0f, texel * 1.5f));
    }

    private static Vector3 SafeDirection(Vector3 v) =>
        v.LengthSquared() > 1e-8f && float.IsFinite(v.X + v.Y + v.Z) ? Vector3.Normalize(v) : Vector3.UnitZ;

    private static Vector3 UpFor(Vector3 forward) => MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;

    /// <summary>The depth shader and a depth texture with room for the level's maps; false (logged once) when the driver cannot.</summary>
    private bool EnsureTargets(int size, int tiles)
    {
        if (!_loaded)
        {
            _depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
            if (!Raylib.IsShaderValid(_depthShader))
            {
                _log.Error("renderer: the shadow depth shader did not compile; drawing without shadows");
                _broken = true;
                return false;
            }

            _depthMaterial = Raylib.LoadMaterialDefault();
            _depthMaterial.Shader = _depthShader;
            _loaded = true;

            // Without it skinned casters still cast, in their bind pose.
            var skinned = VertexSkinning.Of(DepthVertex);
            _skinnedDepthShader = skinned is null ? default : Raylib.LoadShaderFromMemory(skinned, DepthFragment);
            if (skinned is not null && Raylib.IsShaderValid(_skinnedDepthShader))
            {
                _skinnedDepthMaterial = Raylib.LoadMaterialDefault();
                _skinnedDepthMaterial.Shader = _skinnedDepthShader;
                _skinnedLoaded = true;
            }
            else
            {
                _log.Warning("renderer: the skinned shadow depth shader did not compile; skinned bodies cast their bind pose");
            }
        }

        size = Math.Clamp(size, 64, 4096);
        tiles = Math.Clamp(tiles, 1, QualitySettings.MaxShadowMaps);
        if (_atlas.Id != 0 && size == _tileSize && tiles == _tiles)
        {
            return true;
        }

        UnloadAtlas();
        var width = size * tiles;
        var fbo = Rlgl.LoadFramebuffer();
        var depth = fbo == 0 ? 0 : Rlgl.LoadTextureDepth(width, size, false);
        if (fbo != 0 && depth != 0)
        {
            Rlgl.FramebufferAttach(fbo, depth, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        }

        if (fbo == 0 || depth == 0 || !Rlgl.FramebufferComplete(fbo))
        {
            _log.Error($"renderer: no {width}x{size} shadow depth target on this driver; drawing without shadows");
            if (depth != 0)
            {
                Rlgl.UnloadTexture(depth);
            }

            if (fbo != 0)
            {
                Rlgl.UnloadFramebuffer(fbo);
            }

            _broken = true;
            return false;
        }

        _atlas = new RenderTexture2D
        {
            Id = fbo,
            Texture = new Raylib_cs.Texture2D { Id = 0, Width = width, Height = size, Mipmaps = 1 },
            Depth = new Raylib_cs.Texture2D { Id = depth, Width = width, Height = size, Mipmaps = 1 },
        };
        _tileSize = size;
        _tiles = tiles;
        return true;
    }

    private void UnloadAtlas()
    {
        if (_atlas.Id == 0)
        {
            return;
        }

        Rlgl.UnloadTexture(_atlas.Depth.Id);
        Rlgl.UnloadFramebuffer(_atlas.Id);
        _atlas = default;
        _tileSize = 0;
        _tiles = 0;
    }

    /// <summary>One mesh that casts a shadow: uploaded, at its world placement, with its world box.</summary>
    internal readonly record struct Caster(RlMesh Mesh, Matrix4x4 World, Vector3 Center, Vector3 Extents);
}
