using Engine;

namespace Game.Content;

/// <summary>
/// The tape look of the level cameras. The picture wobbles sideways by a wave whose wavelength is
/// "_OffsetDistortion" (a very long one is a still picture, a short one a tracking error), jumps up or
/// down by "_OffsetPosY" with a noisy bar where the frame slipped, has its red and blue channels pulled
/// apart by "_OffsetColor", and is worked over by the tape texture "_SecondaryTex" (grain, blotches and
/// drop-out streaks) moved by "_OffsetNoiseX" and "_OffsetNoiseY". "_Intensity" is how much of the clean
/// picture survives the grain; fine scan lines, a soft rim and a slow rolling band finish it. The
/// bloom's glow ("_BloomTex", drawn aside before this pass) is added to the picture as it is read.
/// </summary>
public static class VhsShader
{
    public static readonly Shader Shader = new(GameShaders.Vhs, """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _SecondaryTex;
        uniform sampler2D _BloomTex;
        uniform float _OffsetNoiseX;
        uniform float _OffsetNoiseY;
        uniform float _OffsetPosY;
        uniform float _OffsetColor;
        uniform float _OffsetDistortion;
        uniform float _Intensity;
        uniform vec4 _Time;
        uniform vec4 _ScreenParams;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            float wavelength = max(_OffsetDistortion, 1.0);
            uv.x += sin(uv.y * wavelength * 0.05 + _Time.y * 23.0) * (3.0 / wavelength);
            uv.y += _OffsetPosY;

            // Where the frame slipped past its edge the tape shows its own noise.
            float slipped = step(1.0, uv.y) + step(uv.y, 0.0);
            uv = clamp(uv, vec2(0.001), vec2(0.999));

            vec3 colour;
            colour.r = texture(texture0, vec2(uv.x + _OffsetColor, uv.y)).r;
            colour.g = texture(texture0, uv).g;
            colour.b = texture(texture0, vec2(uv.x - _OffsetColor, uv.y)).b;
            // The bloom's glow, drawn aside at a smaller size, joins the picture here (black without bloom).
            colour += texture(_BloomTex, uv).rgb;

            vec2 tapeUv = fragTexCoord * vec2(2.5, 1.4) + vec2(_OffsetNoiseX, _OffsetNoiseY);
            vec4 tape = texture(_SecondaryTex, fract(tapeUv));
            float grain = mix(0.75 + tape.r * 0.5, 1.0, _Intensity);
            colour *= grain * (0.94 + tape.g * 0.12);
            colour += vec3(tape.b) * 0.55 * (1.0 - _Intensity);

            // A faint bright band rolling down the picture, as on a worn tape.
            float roll = fract(fragTexCoord.y * 0.7 - _Time.y * 0.06);
            colour += smoothstep(0.96, 1.0, roll) * 0.05;

            colour *= 0.9 + 0.1 * step(0.5, fract(gl_FragCoord.y * 0.5));
            vec2 rim = fragTexCoord - 0.5;
            colour *= 1.0 - 0.35 * smoothstep(0.25, 0.8, dot(rim, rim) * 2.2);
            // A touch warmer and flatter than the camera saw it.
            colour = mix(colour, vec3(dot(colour, vec3(0.3, 0.59, 0.11))), 0.12) * vec3(1.03, 1.0, 0.95);
            colour = mix(colour, vec3(tape.r * 0.6), slipped);
            finalColor = vec4(clamp(colour, 0.0, 1.0), 1.0);
        }
        """);
}
