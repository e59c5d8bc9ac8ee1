using Engine;
using Kits.Effects;

namespace Game;

/// <summary>
/// The player's brightness, one pass over the finished picture. It sits on every camera that draws to the
/// window and runs on the one drawn last (the weapon camera over the main camera in a level, a keypad's
/// close-up while it shows), so the picture is lifted once, at every quality level. The curve lifts the
/// shadows more than the lights (a power of each channel), so a dark room opens up without the lamps
/// burning out; at 1 the pass is left out, as it would change nothing.
/// </summary>
public sealed class ScreenBrightness : KitImageEffect
{
    public const string Shader = "Game/Brightness";

    private static readonly Shader Pass = new(Shader, """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform float _Gain;
        out vec4 finalColor;
        void main()
        {
            vec4 c = texture(texture0, fragTexCoord);
            finalColor = vec4(pow(max(c.rgb, vec3(0.0)), vec3(1.0 / max(_Gain, 0.01))), 1.0);
        }
        """);

    private Camera? _camera;

    /// <summary>The brightness: 1 as drawn, above 1 brighter.</summary>
    public float gain = 1f;

    static ScreenBrightness() => ShaderLibrary.Register(Pass);

    protected override string ShaderName => Shader;

    protected override bool Skipped => MathF.Abs(gain - 1f) < 0.005f || !DrawsLast();

    /// <summary>One channel (0 to 1) as the pass draws it: the calibration screen shows its mark through the same curve.</summary>
    public static float Curve(float channel, float gain) =>
        MathF.Pow(Math.Clamp(channel, 0f, 1f), 1f / Math.Max(0.01f, float.IsFinite(gain) ? gain : 1f));

    protected override void Awake() => _camera = GetComponent<Camera>();

    protected override void Prepare(Material material) => material.SetFloat("_Gain", Math.Clamp(gain, 0.25f, 4f));

    /// <summary>Whether this camera is the last of the window's cameras this frame (the latest made wins a tie).</summary>
    private bool DrawsLast()
    {
        if (_camera is not { IsActiveAndEnabled: true, TargetTexture: null } own)
        {
            return false;
        }

        var seenOwn = false;
        foreach (var other in World.Live<Camera>())
        {
            if (other == own)
            {
                seenOwn = true;
            }
            else if (other is { IsActiveAndEnabled: true, TargetTexture: null } && (other.Depth > own.Depth || (other.Depth == own.Depth && seenOwn)))
            {
                return false;
            }
        }

        return true;
    }
}
