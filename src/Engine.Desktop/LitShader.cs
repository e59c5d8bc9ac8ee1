/*
 * Holds the GLSL source of the surface shader, compiles it, and feeds it uniforms for each camera
 * and each material. Load or LoadSkinned builds an instance, whose constructor looks up the
 * uniform locations once; each instance owns one GPU program with its own uniform values, so the
 * plain and the skinned one both need their scene set. For each camera SetScene comes first,
 * packing the lights a LightSet has chosen into flat float arrays and handing any shadow maps to
 * SetShadows. SetSurface follows for each material and skips the upload when nothing has changed
 * since its last call. The numeric limits and array layouts in C# have to agree with the
 * declarations in the shader text.
 */
using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

using Shader = Raylib_cs.Shader;

/// <summary>
/// The scene's surface shader: ambient, a handful of point and spot lights picked per camera (each surface
/// lit by its own distance to each light, <see cref="Light.Falloff"/>), directional lights, a tone curve
/// that keeps colour in strong light, linear fog, texture and vertex colours, emission on top. Unlit surfaces skip lights and fog.
/// Spot and directional lights with a shadow map this frame (<see cref="ShadowMaps"/>) are shaded by a
/// softened depth compare: a bilinear 2x2 at softness 0, a 3x3 box with bilinear rims at softness 1.
/// Uniform values are kept in preallocated arrays so that a frame sets them without allocating.
/// </summary>
internal sealed class LitShader : IDisposable
{
    /// <summary>
    /// Has to equal MAX_LOCAL in the fragment source, which is a literal there. LightSet sizes its
    /// arrays by this value, so its counts fit the arrays below.
    /// </summary>
    public const int MaxLocalLights = 8;
    /// <summary>
    /// Has to equal MAX_DIR in the fragment source; LightSet drops further directional lights once
    /// this many are taken.
    /// </summary>
    public const int MaxDirectionalLights = 4;
    /// <summary>
    /// Comes from the quality settings, while the fragment source states MAX_SHADOWS as a literal,
    /// so changing one means changing the other: a shadow index past the shader's size would read
    /// outside its arrays.
    /// </summary>
    public const int MaxShadows = QualitySettings.MaxShadowMaps;

    /// <summary>
    /// The attribute names and mvp, matModel, matNormal are the names raylib binds by itself at
    /// each draw; renaming one leaves it unset. The flip comes after the scaling: a v of 0.1 at
    /// uvScale 2 becomes 0.2, then 0.8 when flipped. The normal goes in with w 0, so translation
    /// does not touch it. LoadSkinned passes this same text to VertexSkinning.Of, so an edit here
    /// reaches both variants.
    /// </summary>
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

    /// <summary>
    /// Local light fades as (1 - (d/range)²)²: at half the range that is 0.75² = 0.5625, before the
    /// halving factor and the cone. The shadow array has one slot more than there are maps, held at
    /// 1.0, and a light with a negative shadow index reads that slot. In the wide filter the
    /// weights along each axis are (1 - f) + 1 + 1 + f = 3, hence the division by 9. The tone curve
    /// takes a peak of 1.0 to 0.7 + 0.3 × (1 - e⁻¹), about 0.89. Unlit surfaces return before
    /// lights, tone curve and fog.
    /// </summary>
    internal const string FragmentSource = """
        #version 330
        #define MAX_LOCAL 8
        #define MAX_DIR 4
        #define MAX_SHADOWS 3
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
        uniform vec4 localDir[MAX_LOCAL];    // xyz spot direction (unit), w cos of the outer half angle
        uniform float localInner[MAX_LOCAL]; // cos of the inner half angle
        uniform float localHalf[MAX_LOCAL];  // squared distance the light halves at (huge for the fade to range alone)
        uniform int dirCount;
        uniform vec4 dirDir[MAX_DIR];        // xyz direction the light travels (unit)
        uniform vec4 dirColor[MAX_DIR];
        uniform vec4 fog;                    // x on, y start, z end
        uniform vec3 fogColor;
        uniform float localShadow[MAX_LOCAL]; // the light's shadow map, -1 for none
        uniform float dirShadow[MAX_DIR];
        uniform sampler2D shadowAtlas;
        uniform mat4 shadowMatrix[MAX_SHADOWS];
        uniform vec4 shadowTile[MAX_SHADOWS];  // xy offset, zw size in the atlas, as fractions
        uniform vec4 shadowDepth[MAX_SHADOWS]; // x near, y far, z 1 for a spot's perspective, w normal offset
        uniform vec4 shadowAtlasSize;          // xy texels, z softness
        uniform vec4 shadowLight[MAX_SHADOWS]; // xyz where the light stands (spots)
        uniform int shadowCount;
        out vec4 finalColor;

        // How much of a light reaches this point past what its shadow map holds, 0 to 1.
        float shadowAt(int k, vec3 n)
        {
            float lightDistance = length(shadowLight[k].xyz - fragPosition);
            vec4 depth = shadowDepth[k];
            bool perspective = depth.z > 0.5;
            // Pushed off the surface by about a texel, so a lit wall does not shadow itself.
            vec3 p = fragPosition + n * depth.w * (perspective ? lightDistance : 1.0);
            vec4 clip = shadowMatrix[k] * vec4(p, 1.0);
            if (clip.w <= 0.0) return 1.0;
            vec3 ndc = clip.xyz / clip.w;
            if (abs(ndc.x) >= 1.0 || abs(ndc.y) >= 1.0 || ndc.z >= 1.0) return 1.0;
            float ref;
            if (perspective)
            {
                // Compared in metres along the beam, then turned back into the map's depth.
                float metres = clip.w - (0.03 + clip.w * 0.01);
                ref = depth.y / (depth.y - depth.x) * (1.0 - depth.x / max(metres, depth.x));
            }
            else
            {
                ref = ndc.z * 0.5 + 0.5 - 0.05 / (depth.y - depth.x);
            }

            vec4 tile = shadowTile[k];
            vec2 size = shadowAtlasSize.xy;
            bool wide = shadowAtlasSize.z > 0.5;
            float margin = wide ? 2.0 : 1.0;
            vec2 lo = tile.xy * size + margin;
            vec2 hi = (tile.xy + tile.zw) * size - margin - 1.0;
            vec2 st = clamp((tile.xy + (ndc.xy * 0.5 + 0.5) * tile.zw) * size - 0.5, lo, hi);
            vec2 f = fract(st);
            ivec2 base = ivec2(floor(st));
            if (!wide)
            {
                // The four texels around the point, weighted by where it falls between them.
                float a = step(ref, texelFetch(shadowAtlas, base, 0).r);
                float b = step(ref, texelFetch(shadowAtlas, base + ivec2(1, 0), 0).r);
                float c = step(ref, texelFetch(shadowAtlas, base + ivec2(0, 1), 0).r);
                float d = step(ref, texelFetch(shadowAtlas, base + ivec2(1, 1), 0).r);
                return mix(mix(a, b, f.x), mix(c, d, f.x), f.y);
            }

            // A box three texels wide with the same weighting at its rim: a wider, smoother edge.
            float sum = 0.0;
            for (int y = -1; y <= 2; y++)
            {
                float wy = y == -1 ? 1.0 - f.y : (y == 2 ? f.y : 1.0);
                for (int x = -1; x <= 2; x++)
                {
                    float wx = x == -1 ? 1.0 - f.x : (x == 2 ? f.x : 1.0);
                    sum += wx * wy * step(ref, texelFetch(shadowAtlas, base + ivec2(x, y), 0).r);
                }
            }

            return sum / 9.0;
        }
        // Light past the knee rolls off towards full, the colour's channels scaled together by the largest:
        // a red coat in a strong beam reads as bright red, not white. Below the knee nothing changes.
        vec3 toneCurve(vec3 c)
        {
            const float knee = 0.7;
            float peak = max(c.r, max(c.g, c.b));
            if (peak <= knee) return c;
            float rolled = knee + (1.0 - knee) * (1.0 - exp(-(peak - knee) / (1.0 - knee)));
            return c * (rolled / peak);
        }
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
            // Each map is read once per point, before the lights: the lights' loops run for every light
            // on a software rasteriser, whatever a branch inside them says.
            float shadow[MAX_SHADOWS + 1];
            shadow[MAX_SHADOWS] = 1.0;
            for (int k = 0; k < MAX_SHADOWS; k++)
            {
                if (k >= shadowCount) break;
                shadow[k] = shadowAt(k, n);
            }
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
                // Each surface by its own distance: a lamp that halves with distance lights near and far apart.
                float halfSq = localHalf[i];
                falloff *= halfSq / (halfSq + dist * dist);
                float cone = 1.0;
                if (localColor[i].w > 0.5)
                {
                    float c = dot(-l, localDir[i].xyz);
                    cone = smoothstep(localDir[i].w, localInner[i], c);
                }
                float amount = max(dot(n, l), 0.0) * falloff * cone;
                light += localColor[i].rgb * amount * shadow[localShadow[i] >= 0.0 ? int(localShadow[i]) : MAX_SHADOWS];
            }
            for (int i = 0; i < MAX_DIR; i++)
            {
                if (i >= dirCount) break;
                float amount = max(dot(n, -dirDir[i].xyz), 0.0);
                light += dirColor[i].rgb * amount * shadow[dirShadow[i] >= 0.0 ? int(dirShadow[i]) : MAX_SHADOWS];
            }
            vec3 color = toneCurve(base.rgb * light + emission);
            if (fog.x > 0.5)
            {
                float dist = length(toEye);
                float f = clamp((fog.z - dist) / max(fog.z - fog.y, 0.001), 0.0, 1.0);
                color = mix(fogColor, color, f);
            }
            finalColor = vec4(color, base.a);
        }
        """;

    /// <summary>
    /// Four floats for each light, in the order the comments beside the shader's uniforms give.
    /// SetScene overwrites the slots in use, so the rest may hold lights of an earlier camera.
    /// </summary>
    private readonly float[] _localPos = new float[MaxLocalLights * 4];
    private readonly float[] _localColor = new float[MaxLocalLights * 4];
    private readonly float[] _localDir = new float[MaxLocalLights * 4];
    private readonly float[] _localInner = new float[MaxLocalLights];
    /// <summary>
    /// Squared distances, so that the shader can compare them with dist * dist without a square
    /// root.
    /// </summary>
    private readonly float[] _localHalf = new float[MaxLocalLights];

    /// <summary>The squared half distance of a light that does not halve: so far that the factor it gives is 1.</summary>
    private const float NoHalving = 1e30f;
    private readonly float[] _dirDir = new float[MaxDirectionalLights * 4];
    private readonly float[] _dirColor = new float[MaxDirectionalLights * 4];
    /// <summary>
    /// Shadow map indices stored as floats; the shader turns them back into ints, and a negative
    /// one means the light is not shadowed.
    /// </summary>
    private readonly float[] _localShadow = new float[MaxLocalLights];
    private readonly float[] _dirShadow = new float[MaxDirectionalLights];
    private readonly float[] _shadowTile = new float[MaxShadows * 4];
    private readonly float[] _shadowDepth = new float[MaxShadows * 4];
    private readonly float[] _shadowLight = new float[MaxShadows * 4];
    /// <summary>
    /// One location for each matrix, because the matrices are uploaded one at a time and not as an
    /// array.
    /// </summary>
    private readonly int[] _shadowMatrixLocs = new int[MaxShadows];

    /// <summary>
    /// Uniform locations in this instance's program. A lookup gives -1 when the linked program has
    /// no such uniform, for instance because the driver removed an unused one, and the setters
    /// below then do nothing.
    /// </summary>
    private readonly int _ambient;
    private readonly int _emission;
    private readonly int _unlit;
    private readonly int _viewPos;
    private readonly int _localCount;
    private readonly int _localPosLoc;
    private readonly int _localColorLoc;
    private readonly int _localDirLoc;
    private readonly int _localInnerLoc;
    private readonly int _localHalfLoc;
    private readonly int _dirCount;
    private readonly int _dirDirLoc;
    private readonly int _dirColorLoc;
    private readonly int _fog;
    private readonly int _fogColor;
    private readonly int _uvScale;
    private readonly int _flipV;
    private readonly int _localShadowLoc;
    private readonly int _dirShadowLoc;
    private readonly int _shadowAtlas;
    private readonly int _shadowTileLoc;
    private readonly int _shadowDepthLoc;
    private readonly int _shadowAtlasSize;
    private readonly int _shadowLightLoc;
    private readonly int _shadowCount;
    /// <summary>
    /// The values SetSurface last asked for, as they were passed in. The uniforms keep their values
    /// in the program between draws, so this holds true as long as emission, unlit, uvScale and
    /// flipV are set nowhere else.
    /// </summary>
    private (Color Emission, bool Unlit, float UvScale, bool FlipV) _lastSurface;
    /// <summary>
    /// False until the first SetSurface. Without it, a first call with all-default values would
    /// match the empty tuple and return early, leaving uvScale at 0 in the program rather than the
    /// 1 that a scale of 0 is turned into.
    /// </summary>
    private bool _hasSurface;

    /// <summary>
    /// Private, so that an instance comes from Load or LoadSkinned after the validity check.
    /// </summary>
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
        _localHalfLoc = Raylib.GetShaderLocation(shader, "localHalf");
        _dirCount = Raylib.GetShaderLocation(shader, "dirCount");
        _dirDirLoc = Raylib.GetShaderLocation(shader, "dirDir");
        _dirColorLoc = Raylib.GetShaderLocation(shader, "dirColor");
        _fog = Raylib.GetShaderLocation(shader, "fog");
        _fogColor = Raylib.GetShaderLocation(shader, "fogColor");
        _uvScale = Raylib.GetShaderLocation(shader, "uvScale");
        _flipV = Raylib.GetShaderLocation(shader, "flipV");
        _localShadowLoc = Raylib.GetShaderLocation(shader, "localShadow");
        _dirShadowLoc = Raylib.GetShaderLocation(shader, "dirShadow");
        _shadowAtlas = Raylib.GetShaderLocation(shader, "shadowAtlas");
        _shadowTileLoc = Raylib.GetShaderLocation(shader, "shadowTile");
        _shadowDepthLoc = Raylib.GetShaderLocation(shader, "shadowDepth");
        _shadowAtlasSize = Raylib.GetShaderLocation(shader, "shadowAtlasSize");
        _shadowLightLoc = Raylib.GetShaderLocation(shader, "shadowLight");
        _shadowCount = Raylib.GetShaderLocation(shader, "shadowCount");
        for (var i = 0; i < MaxShadows; i++)
        {
            // Each array element is looked up under its own indexed name, such as shadowMatrix[0].
            _shadowMatrixLocs[i] = Raylib.GetShaderLocation(shader, $"shadowMatrix[{i}]");
        }
    }

    /// <summary>
    /// The program to draw with. This instance owns it and unloads it in Dispose.
    /// </summary>
    public Shader Shader { get; }

    /// <summary>Compiles the shader; null (with a log line) when the driver refuses it.</summary>
    public static LitShader? Load(Log log)
    {
        // The result is checked before any uniform is looked up; callers have to cope with null
        // and draw with something else.
        var shader = Raylib.LoadShaderFromMemory(VertexSource, FragmentSource);
        if (!Raylib.IsShaderValid(shader))
        {
            log.Error("renderer: the lit shader did not compile; drawing with the plain shader");
            return null;
        }

        return new LitShader(shader);
    }

    /// <summary>The skinned variant (the same stages, bones first in the vertex stage); null (with a log line) when the driver refuses it.</summary>
    public static LitShader? LoadSkinned(Log log)
    {
        // The skinned source may be null, in which case nothing is compiled; both failures take
        // the same warning and the same null result. The fragment stage is shared, so skinned and
        // rigid surfaces are lit alike.
        var vertex = VertexSkinning.Of(VertexSource);
        var shader = vertex is null ? default : Raylib.LoadShaderFromMemory(vertex, FragmentSource);
        if (vertex is null || !Raylib.IsShaderValid(shader))
        {
            log.Warning("renderer: the skinned lit shader did not compile; skinned bodies are drawn in their bind pose");
            return null;
        }

        return new LitShader(shader);
    }

    /// <summary>Per-camera values: what the surfaces are lit by and seen through.</summary>
    public unsafe void SetScene(Vector3 viewPosition, Color ambient, RenderSettings settings, LightSet lights, ShadowMaps? shadows = null)
    {
        SetVec3(_ambient, ToVector3(ambient));
        SetVec3(_viewPos, viewPosition);
        // Keeps the end at least 0.001 past the start, so the fade has a width to divide by: start
        // 10 and end 10 give 10.001, a sharp edge. LensFlareRenderer.Visibility widens it in the
        // same way, which keeps flares and surfaces fading together.
        var fogEnd = MathF.Max(settings.FogEnd, settings.FogStart + 0.001f);
        SetVec4(_fog, new Vector4(settings.Fog ? 1f : 0f, settings.FogStart, fogEnd, 0f));
        SetVec3(_fogColor, ToVector3(settings.FogColor));

        // Expects LightSet.Choose to have run for this camera; the count and the lights are taken
        // from it as they stand.
        var local = lights.LocalCount;
        for (var i = 0; i < local; i++)
        {
            var light = lights.Local[i];
            var position = light.Transform.Position;
            // Intensity may take the colour above 1, which the shader's tone curve rolls off. A
            // negative intensity counts as 0, so a light cannot darken a surface.
            var color = ToVector3(light.Color) * MathF.Max(0f, light.Intensity);
            var spot = light.Type == LightType.Spot;
            // SpotAngle is the whole cone, so 60 degrees gives a half angle of 30 and an outer
            // cosine of about 0.866. The clamp matches the one in LightSet.Score, so a spot is
            // chosen by the same cone it is drawn with. For other lights the value is uploaded
            // too, but the shader skips the cone when the colour's w is 0.
            var half = Math.Clamp(light.SpotAngle, 1f, 179f) * 0.5f * MathUtil.Deg2Rad;
            // Directions go in as unit vectors, so the shader does not normalise them for every pixel.
            var direction = Unit(light.Transform.Forward);
            Put(_localPos, i, new Vector4(position, MathF.Max(0.001f, light.Range)));
            Put(_localColor, i, new Vector4(color, spot ? 1f : 0f));
            Put(_localDir, i, new Vector4(direction, MathF.Cos(half)));
            // A soft rim: the last fifth of the cone fades out.
            _localInner[i] = MathF.Cos(half * 0.8f);
            // A half distance that is NaN, infinite, zero or negative means no halving. Otherwise
            // it is squared: 3 metres is stored as 9, and at 3 metres the shader's factor is 9 /
            // (9 + 9) = 0.5.
            var halves = float.IsFinite(light.HalfDistance) ? MathF.Max(0f, light.HalfDistance) : 0f;
            _localHalf[i] = halves > 0f ? halves * halves : NoHalving;
            // With no shadow maps the index is -1, which leads the shader to its fully lit slot.
            _localShadow[i] = shadows?.IndexOf(light) ?? -1;
        }

        var directional = lights.DirectionalCount;
        for (var i = 0; i < directional; i++)
        {
            var light = lights.Directional[i];
            // The direction the light travels; the shader negates it before comparing it with the
            // surface normal.
            Put(_dirDir, i, new Vector4(Unit(light.Transform.Forward), 0f));
            Put(_dirColor, i, new Vector4(ToVector3(light.Color) * MathF.Max(0f, light.Intensity), 0f));
            _dirShadow[i] = shadows?.IndexOf(light) ?? -1;
        }

        // The counts are what end the shader's loops, so old values in the slots past them do no
        // harm even though the whole arrays are uploaded.
        SetInt(_localCount, local);
        SetInt(_dirCount, directional);
        SetArray(_localPosLoc, _localPos, ShaderUniformDataType.Vec4, MaxLocalLights);
        SetArray(_localColorLoc, _localColor, ShaderUniformDataType.Vec4, MaxLocalLights);
        SetArray(_localDirLoc, _localDir, ShaderUniformDataType.Vec4, MaxLocalLights);
        SetArray(_localInnerLoc, _localInner, ShaderUniformDataType.Float, MaxLocalLights);
        SetArray(_localHalfLoc, _localHalf, ShaderUniformDataType.Float, MaxLocalLights);
        SetArray(_dirDirLoc, _dirDir, ShaderUniformDataType.Vec4, MaxDirectionalLights);
        SetArray(_dirColorLoc, _dirColor, ShaderUniformDataType.Vec4, MaxDirectionalLights);
        SetArray(_localShadowLoc, _localShadow, ShaderUniformDataType.Float, MaxLocalLights);
        SetArray(_dirShadowLoc, _dirShadow, ShaderUniformDataType.Float, MaxDirectionalLights);
        // Set even when there are no maps: the program would otherwise keep the previous count and
        // go on sampling the old ones.
        SetInt(_shadowCount, shadows?.Count ?? 0);
        if (shadows is { Count: > 0 })
        {
            SetShadows(shadows);
        }
    }

    /// <summary>The frame's shadow maps: their matrices and tiles, and the depth texture on its own unit.</summary>
    private unsafe void SetShadows(ShadowMaps shadows)
    {
        // Needs a Count of at most MaxShadows and a light in each slot below it.
        for (var i = 0; i < shadows.Count; i++)
        {
            if (_shadowMatrixLocs[i] >= 0)
            {
                // System.Numerics matrices multiply row vectors, while the shader writes matrix
                // times column vector, hence the transpose.
                Raylib.SetShaderValueMatrix(Shader, _shadowMatrixLocs[i], Matrix4x4.Transpose(shadows.Matrices[i]));
            }

            Put(_shadowTile, i, shadows.Tiles[i]);
            Put(_shadowDepth, i, shadows.Depths[i]);
            // The shader scales its push along the normal by the distance to this position for
            // spots; for directional lights it uses a factor of 1 instead.
            Put(_shadowLight, i, new Vector4(shadows.Lights[i]!.Transform.Position, 0f));
        }

        SetArray(_shadowTileLoc, _shadowTile, ShaderUniformDataType.Vec4, MaxShadows);
        SetArray(_shadowDepthLoc, _shadowDepth, ShaderUniformDataType.Vec4, MaxShadows);
        SetArray(_shadowLightLoc, _shadowLight, ShaderUniformDataType.Vec4, MaxShadows);
        var size = shadows.TextureSize;
        // Softness travels in z, where a value above 0.5 picks the wide filter and anything else
        // the 2x2 one.
        SetVec4(_shadowAtlasSize, new Vector4(size.X, size.Y, shadows.Softness, 0f));
        var unit = ShadowMaps.TextureUnit;
        if (_shadowAtlas >= 0)
        {
            // A sampler uniform takes the number of a texture unit, not a texture id. The number
            // sits in a local so that its address can be passed.
            Raylib.SetShaderValue(Shader, _shadowAtlas, &unit, ShaderUniformDataType.Int);
        }

        // Raylib binds only the material's maps per draw (units 0 up); this unit keeps the depth texture.
        Rlgl.ActiveTextureSlot(unit);
        Rlgl.EnableTexture(shadows.TextureId);
        // Later texture binds go to whichever unit is active, so unit 0 has to be made active
        // again or the next one would replace the shadow atlas.
        Rlgl.ActiveTextureSlot(0);
    }

    /// <summary>Per-draw values of one material.</summary>
    public void SetSurface(Color emission, bool unlit, float uvScale, bool flipV)
    {
        // Draws come grouped by surface: a run of equal values sets the uniforms once.
        var surface = (emission, unlit, uvScale, flipV);
        // A NaN uvScale does not equal itself, so such a surface uploads its values again on each
        // call.
        if (_hasSurface && surface == _lastSurface)
        {
            return;
        }

        _hasSurface = true;
        _lastSurface = surface;
        SetVec3(_emission, ToVector3(emission));
        SetFloat(_unlit, unlit ? 1f : 0f);
        // A zero, negative or non-finite scale becomes 1; zero would stretch a single point of the
        // texture over the whole surface.
        SetFloat(_uvScale, float.IsFinite(uvScale) && uvScale > 0f ? uvScale : 1f);
        SetFloat(_flipV, flipV ? 1f : 0f);
    }

    /// <summary>
    /// Frees the GPU program, after which neither this instance nor a copy of its Shader may be
    /// used.
    /// </summary>
    public void Dispose() => Raylib.UnloadShader(Shader);

    /// <summary>
    /// A vector shorter than about a millionth becomes +Z, since normalising a zero vector gives
    /// NaN, which would spread into the light sum of the pixels it reaches.
    /// </summary>
    private static Vector3 Unit(Vector3 v) => v.LengthSquared() > 1e-12f ? Vector3.Normalize(v) : Vector3.UnitZ;

    /// <summary>
    /// Maps bytes to 0..1, so 128 becomes about 0.502. Alpha is dropped, so neither a light's nor
    /// an emission's alpha has an effect here.
    /// </summary>
    private static Vector3 ToVector3(Color c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>
    /// Writes one vec4 into a flat array: index 2 fills elements 8 to 11. The index counts vectors,
    /// not floats.
    /// </summary>
    private static void Put(float[] array, int index, Vector4 v)
    {
        array[(index * 4) + 0] = v.X;
        array[(index * 4) + 1] = v.Y;
        array[(index * 4) + 2] = v.Z;
        array[(index * 4) + 3] = v.W;
    }

    /// <summary>
    /// The value is a by-value parameter on the stack, so its address can be taken without pinning;
    /// the same goes for the three setters after it.
    /// </summary>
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

    /// <summary>
    /// Count is in elements of the given type, not floats: 8 of Vec4 reads 32 floats. The read goes
    /// through a raw pointer with no bounds check, so the array has to be at least that long; it is
    /// pinned for the length of the call so the garbage collector cannot move it.
    /// </summary>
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
