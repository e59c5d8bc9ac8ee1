using Engine;

namespace Game.Content;

/// <summary>
/// Light shafts: an additive glow strongest where the light comes in (v = 0) and fading along the beam and
/// towards each plane's edges, broken up by the drifting dust of "_Noise" (its scale and offset from
/// "_Noise_ST"). The colour is the material's.
/// </summary>
public static class LightShaftShader
{
    public static readonly Shader Shader = new(GameShaders.LightShafts, """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform sampler2D _Noise;
        uniform vec4 _Noise_ST;
        uniform vec4 colDiffuse;
        uniform vec4 _Time;
        out vec4 finalColor;

        void main()
        {
            vec2 uv = fragTexCoord;
            float along = 1.0 - smoothstep(0.0, 1.0, uv.y);
            float across = sin(3.14159 * clamp(uv.x, 0.0, 1.0));
            vec2 dustUv = uv * _Noise_ST.xy + _Noise_ST.zw + vec2(_Time.x * 0.6, -_Time.x * 0.9);
            float dust = texture(_Noise, fract(dustUv)).r;
            float glow = along * across * across * (0.55 + 0.9 * dust);
            finalColor = vec4(colDiffuse.rgb * glow * colDiffuse.a * 0.5, 1.0);
        }
        """);
}
