using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

using Shader = Raylib_cs.Shader;

/// <summary>
/// The scene's surface shader: ambient, a handful of point and spot lights picked per camera, directional
/// lights, linear fog, texture and vertex colours, emission on top. Unlit surfaces skip lights and fog.
/// Uniform values are kept in preallocated arrays so that a frame sets them without allocating.
/// </summary>
internal sealed class LitShader : IDisposable
{
    public const int MaxLocalLights = 8;
    public const int MaxDirectionalLights = 4;

    internal const string VertexSource = """
        #version 330
        in vec3 vertexPosition;
        in vec2 vertexTexCoord;
        in vec3 vertexNormal;
        in vec4 vertexColor;
        uniform mat4 mvp;
        uniform mat4 matModel;
        uniform mat4 matNormal;
        uniform float uvScale;
        uniform float flipV;
        out vec3 fragPosition;
        out vec2 fragTexCoord;
        out vec3 fragNormal;
        out vec4 fragColor;
        void main()
        {
            fragPosition = vec3(matModel * vec4(vertexPosition, 1.0));
            vec2 uv = vertexTexCoord * uvScale;
            fragTexCoord = flipV > 0.5 ? vec2(uv.x, 1.0 - uv.y) : uv;
            fragNormal = normalize(vec3(matNormal * vec4(vertexNormal, 0.0)));
            fragColor = vertexColor;
            gl_Position = mvp * vec4(vertexPosition, 1.0);
        }
        """;

    internal const string FragmentSource = """
        #version 330
        #define MAX_LOCAL 8
        #define MAX_DIR 4
        in vec3 fragPosition;
        in vec2 fragTexCoord;
        in vec3 fragNormal;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec3 ambient;
        uniform vec3 emission;
        uniform float unlit;
        uniform vec3 viewPos;
        uniform int localCount;
        uniform vec4 localPos[MAX_LOCAL];    // xyz position, w range
        uniform vec4 localColor[MAX_LOCAL];  // rgb colour x intensity, w 1 for a spot
        uniform vec4 localDir[MAX_LOCAL];    // xyz spot direction, w cos of the outer half angle
        uniform float localInner[MAX_LOCAL]; // cos of the inner half angle
        uniform int dirCount;
        uniform vec4 dirDir[MAX_DIR];        // xyz direction the light travels
        uniform vec4 dirColor[MAX_DIR];
        uniform vec4 fog;                    // x on, y start, z end
        uniform vec3 fogColor;
        out vec4 finalColor;
        void main()
        {
            vec4 texel = texture(texture0, fragTexCoord);
            vec4 base = texel * colDiffuse * fragColor;
            if (unlit > 0.5)
            {
                finalColor = vec4(base.rgb + emission, base.a);
                return;
            }
            // Both sides of thin surfaces (planes, quads seen from below) take light from the viewer's side.
            vec3 n = normalize(fragNormal);
            vec3 toEye = viewPos - fragPosition;
            if (dot(n, toEye) < 0.0) n = -n;
            vec3 light = ambient;
            for (int i = 0; i < MAX_LOCAL; i++)
            {
                if (i >= localCount) break;
                vec3 d = localPos[i].xyz - fragPosition;
                float dist = length(d);
                float range = max(localPos[i].w, 0.001);
                vec3 l = d / max(dist, 0.0001);
                float x = clamp(dist / range, 0.0, 1.0);
                float falloff = 1.0 - x * x;
                falloff *= falloff;
                float cone = 1.0;
                if (localColor[i].w > 0.5)
                {
                    float c = dot(-l, normalize(localDir[i].xyz));
                    cone = smoothstep(localDir[i].w, localInner[i], c);
                }
                light += localColor[i].rgb * max(dot(n, l), 0.0) * falloff * cone;
            }
            for (int i = 0; i < MAX_DIR; i++)
            {
                if (i >= dirCount) break;
                light += dirColor[i].rgb * max(dot(n, -normalize(dirDir[i].xyz)), 0.0);
            }
            vec3 color = base.rgb * light + emission;
            if (fog.x > 0.5)
            {
                float dist = length(toEye);
                float f = clamp((fog.z - dist) / max(fog.z - fog.y, 0.001), 0.0, 1.0);
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    private readonly float[] _localPos = new float[MaxLocalLights * 4];
    private readonly float[] _localColor = new float[MaxLocalLights * 4];
    private readonly float[] _localDir = new float[MaxLocalLights * 4];
    private readonly float[] _localInner = new float[MaxLocalLights];
    private readonly float[] _dirDir = new float[MaxDirectionalLights * 4];
    private readonly float[] _dirColor = new float[MaxDirectionalLights * 4];

    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _viewPos;
    private readonly int _localCount;
    private readonly int _localPosLoc;
    private readonly int _localColorLoc;
    private readonly int _localDirLoc;
    private readonly int _localInnerLoc;
    private readonly int _dirCount;
    private readonly int _dirDirLoc;
    private readonly int _dirColorLoc;
    private readonly int _fog;
    private readonly int _fogColor;
    private readonly int _uvScale;
    private readonly int _flipV;
    private (Color Emission, bool Unlit, float UvScale, bool FlipV) _lastSurface;
    private bool _hasSurface;

    private LitShader(Shader shader)
    {
        Shader = shader;
        _ambient = Raylib.GetShaderLocation(shader, "ambient");
        _emission = Raylib.GetShaderLocation(shader, "emission");
        _unlit = Raylib.GetShaderLocation(shader, "unlit");
        _viewPos = Raylib.GetShaderLocation(shader, "viewPos");
        _localCount = Raylib.GetShaderLocation(shader, "localCount");
        _localPosLoc = Raylib.GetShaderLocation(shader, "localPos");
        _localColorLoc = Raylib.GetShaderLocation(shader, "localColor");
        _localDirLoc = Raylib.GetShaderLocation(shader, "localDir");
        _localInnerLoc = Raylib.GetShaderLocation(shader, "localInner");
        _dirCount = Raylib.GetShaderLocation(shader, "dirCount");
        _dirDirLoc = Raylib.GetShaderLocation(shader, "dirDir");
        _dirColorLoc = Raylib.GetShaderLocation(shader, "dirColor");
        _fog = Raylib.GetShaderLocation(shader, "fog");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _uvScale = Raylib.GetShaderLocation(shader, "uvScale");
        _flipV = Raylib.GetShaderLocation(shader, "flipV");
    }

    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (with a log line) when the driver refuses it.</summary>
    public static LitShader? Load(Log log)
    {
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            log.Error("renderer: the lit shader did not compile; drawing with the plain shader");
            return null;
        }

        return new LitShader(shader);
    }

    /// <summary>Per-camera values: what the surfaces are lit by and seen through.</summary>
    public unsafe void SetScene(Vector3 viewPosition, Color ambient, RenderSettings settings, LightSet lights)
    {
        SetVec3(_ambient, ToVector3(ambient));
        SetVec3(_viewPos, viewPosition);
        var fogEnd = MathF.Max(settings.FogEnd, settings.FogStart + 0.001f);
        SetVec4(_fog, new Vector4(settings.Fog ? 1f : 0f, settings.FogStart, fogEnd, 0f));
        SetVec3(_fogColor, ToVector3(settings.FogColor));

        var local = lights.LocalCount;
        for (var i = 0; i < local; i++)
        {
            var light = lights.Local[i];
            var position = light.Transform.Position;
            var color = ToVector3(light.Color) * MathF.Max(0f, light.Intensity);
            var spot = light.Type == LightType.Spot;
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
            var direction = light.Transform.Forward;
            Put(_localPos, i, new Vector4(position, MathF.Max(0.001f, light.Range)));
            Put(_localColor, i, new Vector4(color, spot ? 1f : 0f));
            Put(_localDir, i, new Vector4(direction, MathF.Cos(half)));
            // A soft rim: the last fifth of the cone fades out.
            _localInner[i] = MathF.Cos(half * 0.8f);
        }

        var directional = lights.DirectionalCount;
        for (var i = 0; i < directional; i++)
        {
            var light = lights.Directional[i];
            Put(_dirDir, i, new Vector4(light.Transform.Forward, 0f));
            Put(_dirColor, i, new Vector4(ToVector3(light.Color) * MathF.Max(0f, light.Intensity), 0f));
        }

        SetInt(_localCount, local);
        SetInt(_dirCount, directional);
        SetArray(_localPosLoc, _localPos, ShaderUniformDataType.Vec4, MaxLocalLights);
        SetArray(_localColorLoc, _localColor, ShaderUniformDataType.Vec4, MaxLocalLights);
        SetArray(_localDirLoc, _localDir, ShaderUniformDataType.Vec4, MaxLocalLights);
        SetArray(_localInnerLoc, _localInner, ShaderUniformDataType.Float, MaxLocalLights);
        SetArray(_dirDirLoc, _dirDir, ShaderUniformDataType.Vec4, MaxDirectionalLights);
        SetArray(_dirColorLoc, _dirColor, ShaderUniformDataType.Vec4, MaxDirectionalLights);
    }

    /// <summary>Per-draw values of one material.</summary>
    public void SetSurface(Color emission, bool unlit, float uvScale, bool flipV)
    {
        // Draws come grouped by surface: a run of equal values sets the uniforms once.
        var surface = (emission, unlit, uvScale, flipV);
        if (_hasSurface && surface == _lastSurface)
        {
            return;
        }

        _hasSurface = true;
        _lastSurface = surface;
        SetVec3(_emission, ToVector3(emission));
        SetFloat(_unlit, unlit ? 1f : 0f);
        SetFloat(_uvScale, float.IsFinite(uvScale) && uvScale > 0f ? uvScale : 1f);
        SetFloat(_flipV, flipV ? 1f : 0f);
    }

    public void Dispose() => Raylib.UnloadShader(Shader);

    private static Vector3 ToVector3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    private static void Put(float[] array, int index, Vector4 v)
    {
        array[(index * 4) + 0] = v.X;
        array[(index * 4) + 1] = v.Y;
        array[(index * 4) + 2] = v.Z;
        array[(index * 4) + 3] = v.W;
    }

    private unsafe void SetVec3(int location, Vector3 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec3);
        }
    }

    private unsafe void SetVec4(int location, Vector4 value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Vec4);
        }
    }

    private unsafe void SetFloat(int location, float value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Float);
        }
    }

    private unsafe void SetInt(int location, int value)
    {
        if (location >= 0)
        {
            Raylib.SetShaderValue(Shader, location, &value, ShaderUniformDataType.Int);
        }
    }

    private unsafe void SetArray(int location, float[] values, ShaderUniformDataType type, int count)
    {
        if (location >= 0)
        {
            fixed (float* p = values)
            {
                Raylib.SetShaderValueV(Shader, location, p, type, count);
            }
        }
    }
}
