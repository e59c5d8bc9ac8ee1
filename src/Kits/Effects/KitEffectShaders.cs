/*
 * Holds the GLSL source of the glitch, noise and bloom passes and hands the resulting shaders to
 * the engine's library. Each source is a shared header joined to a body, and is named by the
 * constant of the effect class that uses it. KitImageEffect calls Register just before it looks
 * its shader up by that name, then builds its material from the result. Each frame the effect's
 * Prepare fills the uniforms, so a uniform renamed here must be renamed there too.
 */
using Engine;

namespace Kits.Effects;

/// <summary>The kit's full-screen shaders (GLSL 330), registered once by name.</summary>
public static class KitEffectShaders
{
    /// <summary>
    /// Must stay first in every source, because GLSL wants #version ahead of any other code. The
    /// blank last line makes the text end in a newline, so a body starts on its own line. hash
    /// depends on its input alone and lies from 0 up to 1, so pixels that pass the same band and
    /// seed get the same number and move together.
    /// </summary>
    private const string Header = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Time;
        uniform vec4 _ScreenParams;
        out vec4 finalColor;
        float hash(vec2 p) { return fract(sin(dot(p, vec2(127.1, 311.7))) * 43758.5453); }

        """;

    /// <summary>
    /// Built once with the type, so later Register calls offer the same instances. Glitch: a band
    /// jumps when its hash reaches 1 - amount * 0.45, so amount 0.3 moves about 13.5% of bands and
    /// 0.96 about 43%. Noise: row centres 0.5 and 1.5 halve to 0.25 and 0.75, so step darkens every
    /// second row. Bloom: tap weights sum to 4 * 1 + 4 * 1.5 = 10, hence the division by 10; a
    /// radius of 9 reaches 13.5 pixels at height 1080.
    /// </summary>
    private static readonly Shader[] All =
    [
        new(KitGlitchEffect.Shader, Header + """
            uniform float _GlitchSeed;
            uniform float _GlitchAmount;
            uniform float _GlitchBands;
            uniform float _GlitchJump;
            uniform float _GlitchSplit;
            void main()
            {
                vec2 uv = fragTexCoord;
                float band = floor(uv.y * _GlitchBands);
                float pick = hash(vec2(band, _GlitchSeed));
                // Only some bands jump: the more glitched, the more of them.
                float jumps = step(1.0 - _GlitchAmount * 0.45, pick);
                uv.x += jumps * (hash(vec2(band + 3.1, _GlitchSeed * 1.7)) - 0.5) * 2.0 * _GlitchJump;
                float line = floor(gl_FragCoord.y * 0.5);
                uv.x += (hash(vec2(line, _GlitchSeed)) - 0.5) * 0.004 * _GlitchAmount;
                uv.x = fract(uv.x);
                float split = _GlitchSplit * (0.4 + jumps);
                vec4 mid = texture(texture0, uv);
                float r = texture(texture0, vec2(uv.x + split, uv.y)).r;
                float b = texture(texture0, vec2(uv.x - split, uv.y)).b;
                // A jumped band now and then loses its colour to a flat grey block.
                float grey = jumps * step(0.93, hash(vec2(band, _GlitchSeed + 11.0))) * _GlitchAmount;
                vec3 colour = vec3(r, mid.g, b);
                colour = mix(colour, vec3(dot(colour, vec3(0.3, 0.59, 0.11))), grey);
                finalColor = vec4(colour, 1.0);
            }
            """),
        new(KitNoiseEffect.Shader, Header + """
            uniform vec4 _GrainOffset;
            uniform float _Flicker;
            uniform float _Grain;
            uniform float _Scanlines;
            uniform float _Vignette;
            uniform float _Gain;
            uniform vec4 _Tint;
            void main()
            {
                vec2 uv = fragTexCoord;
                vec3 colour = texture(texture0, uv).rgb * _Gain;
                float luma = dot(colour, vec3(0.3, 0.59, 0.11));
                colour = mix(colour, vec3(luma), 0.6) * _Tint.rgb;
                float grain = hash(floor(gl_FragCoord.xy * 0.75) + _GrainOffset.xy * 613.0) - 0.5;
                colour += grain * _Grain;
                colour *= 1.0 - _Scanlines * step(0.5, fract(gl_FragCoord.y * 0.5));
                vec2 rim = uv - 0.5;
                colour *= 1.0 - _Vignette * smoothstep(0.2, 0.75, dot(rim, rim) * 2.0);
                finalColor = vec4(clamp(colour * _Flicker, 0.0, 1.0), 1.0);
            }
            """),
        new(KitBloomEffect.Shader, Header + """
            uniform float _Threshold;
            uniform float _BloomIntensity;
            uniform float _BloomRadius;
            vec3 bright(vec2 uv)
            {
                vec3 c = texture(texture0, uv).rgb;
                return max(c - vec3(_Threshold), 0.0);
            }
            void main()
            {
                vec2 uv = fragTexCoord;
                vec2 texel = vec2(1.0) / _ScreenParams.xy * (_BloomRadius * _ScreenParams.y / 720.0);
                vec3 glow = vec3(0.0);
                // Two rings of four taps, the inner one turned by 45 degrees, rather than a blur: cheap on a software rasteriser.
                glow += bright(uv + texel * vec2(1.0, 0.0)) + bright(uv - texel * vec2(1.0, 0.0));
                glow += bright(uv + texel * vec2(0.0, 1.0)) + bright(uv - texel * vec2(0.0, 1.0));
                glow += 1.5 * (bright(uv + texel * vec2(0.35, 0.35)) + bright(uv - texel * vec2(0.35, 0.35)));
                glow += 1.5 * (bright(uv + texel * vec2(0.35, -0.35)) + bright(uv - texel * vec2(0.35, -0.35)));
                // The glow alone: the pass after it (or the host) adds it to the picture.
                finalColor = vec4(glow * (_BloomIntensity / 10.0), 1.0);
            }
            """),
    ];

    /// <summary>Registers the kit's shaders (again, harmlessly, when called twice).</summary>
    public static void Register()
    {
        foreach (var shader in All)
        {
            // A name not yet registered gives null, which also differs, so the first call
            // registers all three. Effects call this until they have a material, and the
            // comparison spares the library repeated registrations.
            if (Shader.Find(shader.Name) != shader)
            {
                ShaderLibrary.Register(shader);
            }
        }
    }
}
