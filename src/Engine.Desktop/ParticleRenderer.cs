using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;
using RlMaterial = Raylib_cs.Material;
using RlMesh = Raylib_cs.Mesh;
using RlShader = Raylib_cs.Shader;

namespace Engine.Desktop;

/// <summary>
/// Draws the live particle systems a camera sees, after its transparent surfaces: each particle is a quad
/// facing the camera, of the system's size and colour at that moment of its life, with the system's
/// texture (a soft round dot without one) and blending, depth-tested against the world but writing no
/// depth, so particles never hide each other or the surfaces drawn after them. Systems whose box the
/// camera does not see are left out; the others are drawn far to near.
/// <para>
/// All quads go through one dynamic vertex buffer, refilled per system and uploaded each frame: positions
/// and colours change, the texture corners and the index pattern are written once. It grows to the most
/// particles one system has shown (at most <see cref="MaxQuadsPerDraw"/> a draw; more are drawn in turns)
/// and allocates nothing in a steady frame.
/// </para>
/// </summary>
internal sealed unsafe class ParticleRenderer : IDisposable
{
    /// <summary>Quads in one draw: four vertices each, indexed with 16 bits.</summary>
    public const int MaxQuadsPerDraw = 16384;

    private const int PositionBuffer = 0;
    private const int ColorBuffer = 3;

    private readonly World _world;
    private readonly GpuResources _gpu;
    private readonly ShaderCache _shaders;
    private readonly RlShader _shader;
    private readonly bool _ownShader;
    private readonly int _viewPosLocation;
    private readonly int _fogLocation;
    private RlMaterial _material;
    private RlMaterial _customMaterial;
    private RlMesh _mesh;
    private int _capacity;
    private readonly List<Visible> _visible = new();
    private readonly Comparison<Visible> _farFirst = static (a, b) => b.Distance.CompareTo(a.Distance);

    public ParticleRenderer(World world, GpuResources gpu, ShaderCache shaders)
    {
        _world = world;
        _gpu = gpu;
        _shaders = shaders;
        _material = Raylib.LoadMaterialDefault();
        _customMaterial = Raylib.LoadMaterialDefault();
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (Raylib.IsShaderValid(shader))
        {
            _shader = shader;
            _ownShader = true;
            _material.Shader = shader;
        }
        else
        {
            // Raylib's plain shader still draws them, only without fog.
            world.Log.Error("renderer: the particle shader did not compile; particles are drawn without fog");
            _shader = _material.Shader;
        }

        _viewPosLocation = Raylib.GetShaderLocation(_shader, "viewPos");
        _fogLocation = Raylib.GetShaderLocation(_shader, "fog");
    }

    /// <summary>Quads drawn by the last window camera of the last frame (the bench reads it).</summary>
    public int LastQuadCount { get; private set; }

    /// <summary>
    /// Draws the particles the camera sees; the camera's view and projection are set and depth testing is on.
    /// <paramref name="frustum"/> is the camera's, for leaving out the systems it does not see.
    /// </summary>
    public void Draw(Camera camera, in Frustum frustum)
    {
        var systems = _world.Live<ParticleSystem>();
        var quads = 0;
        _visible.Clear();
        var eye = camera.Transform.Position;
        for (var i = 0; i < systems.Count; i++)
        {
            var system = systems[i];
            if (!system.IsActiveAndEnabled || system.ParticleCount == 0 || (camera.CullingMask & (1 << system.GameObject.Layer)) == 0)
            {
                continue;
            }

            if (!system.TryGetWorldBounds(out var center, out var extents) || !frustum.Intersects(center, extents))
            {
                continue;
            }

            _visible.Add(new Visible(system, Vector3.DistanceSquared(center, eye)));
        }

        if (_visible.Count > 0)
        {
            _visible.Sort(_farFirst);
            Rlgl.DrawRenderBatchActive();
            Rlgl.DisableDepthMask();
            Rlgl.DisableBackfaceCulling();
            SetScene(eye);

            // The screen's right and up, as the camera's view draws them.
            var right = camera.Transform.Right;
            var up = camera.Transform.Up;
            foreach (var visible in _visible)
            {
                quads += DrawSystem(visible.System, right, up);
            }

            Rlgl.EnableBackfaceCulling();
            Rlgl.EnableDepthMask();
        }

        if (camera.TargetTexture is null)
        {
            LastQuadCount = quads;
        }
    }

    private void SetScene(Vector3 eye)
    {
        var settings = _world.RenderSettings;
        var fog = new Vector4(settings.Fog ? 1f : 0f, settings.FogStart, MathF.Max(settings.FogEnd, settings.FogStart + 0.001f), 0f);
        if (_viewPosLocation >= 0)
        {
            Raylib.SetShaderValue(_shader, _viewPosLocation, &eye, ShaderUniformDataType.Vec3);
        }

        if (_fogLocation >= 0)
        {
            Raylib.SetShaderValue(_shader, _fogLocation, &fog, ShaderUniformDataType.Vec4);
        }
    }

    private int DrawSystem(ParticleSystem system, Vector3 right, Vector3 up)
    {
        var material = PrepareMaterial(system.Material);
        var additive = system.Material?.Blend == BlendMode.Additive;
        Raylib.BeginBlendMode(additive ? Raylib_cs.BlendMode.Additive : Raylib_cs.BlendMode.Alpha);

        var particles = system.Particles;
        var local = system.SimulationSpace == ParticleSpace.Local;
        var toWorld = local ? system.Transform.LocalToWorld : Matrix4x4.Identity;
        for (var offset = 0; offset < particles.Length; offset += MaxQuadsPerDraw)
        {
            var count = Math.Min(MaxQuadsPerDraw, particles.Length - offset);
            EnsureCapacity(count);
            var vertices = _mesh.Vertices;
            var colors = _mesh.Colors;
            for (var i = 0; i < count; i++)
            {
                ref readonly var p = ref particles[offset + i];
                var center = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
                var half = system.SizeOf(p) * 0.5f;
                var r = right * half;
                var u = up * half;

                // Corners top left, top right, bottom right, bottom left, as the texture corners run.
                var v = vertices + (i * 12);
                Put(v, center - r + u);
                Put(v + 3, center + r + u);
                Put(v + 6, center + r - u);
                Put(v + 9, center - r - u);
                var c = system.ColorOf(p);
                var packed = (uint)c.R | ((uint)c.G << 8) | ((uint)c.B << 16) | ((uint)c.A << 24);
                var k = (uint*)(colors + (i * 16));
                k[0] = packed;
                k[1] = packed;
                k[2] = packed;
                k[3] = packed;
            }

            Raylib.UpdateMeshBuffer(_mesh, PositionBuffer, vertices, count * 12 * sizeof(float), 0);
            Raylib.UpdateMeshBuffer(_mesh, ColorBuffer, colors, count * 16, 0);
            var draw = _mesh;
            draw.VertexCount = count * 4;
            draw.TriangleCount = count * 2;
            Raylib.DrawMesh(draw, material, Matrix4x4.Identity);
        }

        Raylib.EndBlendMode();
        return particles.Length;
    }

    /// <summary>The material to draw a system with: its own shader when it has one, else the particle shader; its texture or the soft dot.</summary>
    private RlMaterial PrepareMaterial(Material? material)
    {
        var texture = _gpu.GetTexture(SoftDot);
        if (material?.RenderTextureSource is { } source)
        {
            texture = _gpu.GetRenderTexture(source).Texture;
        }
        else if (material?.MainTexture is { } main)
        {
            texture = _gpu.GetTexture(main);
        }

        var tint = material is null ? Color.White : material.Color * material.GetColor("_TintColor");
        var color = new RlColor(tint.R, tint.G, tint.B, tint.A);
        if (material?.Shader is { } own && _shaders.Get(own) is { } compiled)
        {
            _customMaterial.Shader = compiled.Shader;
            _customMaterial.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
            _customMaterial.Maps[(int)MaterialMapIndex.Albedo].Color = color;
            var screen = _world.Screen;
            _shaders.Bind(compiled, material, (float)_world.Time.Time, screen.Width, screen.Height);
            return _customMaterial;
        }

        _material.Maps[(int)MaterialMapIndex.Albedo].Texture = texture;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        return _material;
    }

    /// <summary>Makes the buffer hold at least <paramref name="quads"/> quads, doubling; only a new high mark allocates.</summary>
    private void EnsureCapacity(int quads)
    {
        if (quads <= _capacity)
        {
            return;
        }

        var capacity = Math.Max(256, _capacity);
        while (capacity < quads)
        {
            capacity *= 2;
        }

        capacity = Math.Min(capacity, MaxQuadsPerDraw);
        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
        }

        var m = default(RlMesh);
        m.VertexCount = capacity * 4;
        m.TriangleCount = capacity * 2;
        m.Vertices = (float*)Raylib.MemAlloc((uint)(capacity * 12 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(capacity * 8 * sizeof(float)));
        m.Colors = (byte*)Raylib.MemAlloc((uint)(capacity * 16));
        m.Indices = (ushort*)Raylib.MemAlloc((uint)(capacity * 6 * sizeof(ushort)));
        for (var q = 0; q < capacity; q++)
        {
            var t = m.TexCoords + (q * 8);
            t[0] = 0f;
            t[1] = 0f;
            t[2] = 1f;
            t[3] = 0f;
            t[4] = 1f;
            t[5] = 1f;
            t[6] = 0f;
            t[7] = 1f;
            var n = m.Indices + (q * 6);
            var first = (ushort)(q * 4);
            n[0] = first;
            n[1] = (ushort)(first + 1);
            n[2] = (ushort)(first + 2);
            n[3] = first;
            n[4] = (ushort)(first + 2);
            n[5] = (ushort)(first + 3);
        }

        Raylib.UploadMesh(ref m, true);
        _mesh = m;
        _capacity = capacity;
    }

    private static void Put(float* at, Vector3 v)
    {
        at[0] = v.X;
        at[1] = v.Y;
        at[2] = v.Z;
    }

    public void Dispose()
    {
        if (_capacity > 0)
        {
            Raylib.UnloadMesh(_mesh);
            _capacity = 0;
        }

        if (_ownShader)
        {
            Raylib.UnloadShader(_shader);
        }

        // The default materials' shader and texture belong to Raylib; only their map arrays are ours.
        Raylib.MemFree(_material.Maps);
        Raylib.MemFree(_customMaterial.Maps);
    }

    /// <summary>A soft round dot, white, its alpha falling smoothly to nothing at the rim: what a particle without a texture looks like, and a flare's glow.</summary>
    internal static readonly Texture2D SoftDot = MakeSoftDot(64);

    private static Texture2D MakeSoftDot(int size)
    {
        var texture = new Texture2D("soft dot", size, size);
        for (var y = 0; y < size; y++)
        {
            for (var x = 0; x < size; x++)
            {
                var dx = ((x + 0.5f) / size * 2f) - 1f;
                var dy = ((y + 0.5f) / size * 2f) - 1f;
                var fall = MathF.Max(0f, 1f - ((dx * dx) + (dy * dy)));
                texture.SetPixel(x, y, Color.White.WithAlpha(fall * fall * fall));
            }
        }

        return texture;
    }

    private readonly record struct Visible(ParticleSystem System, float Distance);

    /// <summary>Positions come in world space (the model matrix is the identity); fog fades a particle out rather than tinting it, and so does coming right up to the eye.</summary>
    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec4 vertexColor;
        uniform mat4 mvp;
        out vec2 fragTexCoord;
        out vec4 fragColor;
        out vec3 fragPosition;
        void main()
        {
            fragTexCoord = vertexTexCoord;
            fragColor = vertexColor;
            fragPosition = vertexPosition;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        in vec3 fragPosition;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 viewPos;
        uniform vec4 fog;
        out vec4 finalColor;
        void main()
        {
            vec4 color = texture(texture0, fragTexCoord) * fragColor * colDiffuse;
            float dist = distance(fragPosition, viewPos);

            // A mote drifting past the eye would fill the screen: it fades out within the last 60 cm.
            color.a *= clamp((dist - 0.15) / 0.6, 0.0, 1.0);
            if (fog.x > 0.5)
            {
                // Alpha and additive blending both scale by alpha, so the fogged-out share simply goes.
                color.a *= clamp((fog.z - dist) / max(fog.z - fog.y, 0.001), 0.0, 1.0);
            }

            if (color.a < 0.004)
            {
                discard;
            }

            finalColor = color;
        }
        """;
}
