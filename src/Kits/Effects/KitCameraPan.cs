using System.Numerics;
using Engine;

namespace Kits.Effects;

/// <summary>
/// A camera on a slow hand-held pan: the picture is enlarged a little and drifts from side to side, and
/// shakes by <see cref="Shake"/> (0 still, 1 a hard jolt), changing direction faster with a higher
/// <see cref="ShakeSpeed"/>. A hard jolt also splits the colours slightly along the shake. The two shared
/// values belong to whatever drives the shake (an impact in a scene); each world runs on its own thread,
/// so every world has its own pair, and a new effect sets them back to its start values.
/// </summary>
public sealed class KitCameraPan : Behaviour
{
    public const string ShaderName = "Kits/CameraPan";

    /// <summary>How hard the picture shakes now: 0 still, 1 a hard jolt.</summary>
    [ThreadStatic]
    public static float Shake;

    /// <summary>How fast the shake changes direction (1 is about twelve times a second).</summary>
    [ThreadStatic]
    public static float ShakeSpeed;

    public static readonly Shader PanShader = RegisterShader();

    /// <summary>The shared values a scene starts with.</summary>
    public float startShake;
    public float startShakeSpeed = 1f;

    /// <summary>Sway of the pan as a fraction of the picture, and the seconds one sway takes.</summary>
    public float panAmount = 0.01f;
    public float panPeriod = 9f;

    /// <summary>Reach of a full shake as a fraction of the picture.</summary>
    public float shakeAmount = 0.018f;

    /// <summary>Enlargement that keeps the picture's edges out of sight while it pans and shakes.</summary>
    public float zoom = 1.06f;

    private const float TurnsPerSecond = 12f;

    private Material? _material;
    private float _clock;
    private float _phase;
    private Vector2 _from;
    private Vector2 _to;
    private bool _toldBadShake;

    /// <summary>The pass of this frame: xy the offset, z the enlargement, w the shake (for tests and the bench).</summary>
    public Vector4 LastPan { get; private set; }

    private static Shader RegisterShader()
    {
        var shader = new Shader(ShaderName, FragmentSource);
        ShaderLibrary.Register(shader);
        return shader;
    }

    protected override void Awake()
    {
        _material = new Material(PanShader) { Unlit = true };
        Shake = startShake;
        ShakeSpeed = startShakeSpeed;
    }

    protected override void OnRenderImage(ImageEffects effects)
    {
        if (_material is null)
        {
            return;
        }

        var shake = Shake;
        var speed = ShakeSpeed;
        if (!float.IsFinite(shake) || !float.IsFinite(speed))
        {
            if (!_toldBadShake)
            {
                _toldBadShake = true;
                Log.Warning($"KitCameraPan: shake {shake} at speed {speed} is not a number; the picture holds still");
            }

            Shake = shake = 0f;
            ShakeSpeed = speed = 1f;
        }

        var dt = Time.DeltaTime;
        _clock += dt;
        var sway = _clock * MathF.PI * 2f / MathF.Max(0.1f, panPeriod);
        var pan = new Vector2(MathF.Sin(sway), MathF.Sin(sway * 0.63f) * 0.5f) * panAmount;

        // The shake walks between random directions, eased, a new one each turn.
        _phase += dt * TurnsPerSecond * Math.Clamp(speed, 0f, 20f);
        while (_phase >= 1f)
        {
            _phase -= 1f;
            _from = _to;
            _to = new Vector2(Random.Range(-1f, 1f), Random.Range(-1f, 1f));
        }

        var ease = _phase * _phase * (3f - (2f * _phase));
        var strength = Math.Clamp(shake, 0f, 1f);
        var jolt = Vector2.Lerp(_from, _to, ease) * shakeAmount * strength;

        // Never further than the enlargement leaves room for, so no edge of the picture comes into view.
        var enlarged = float.IsFinite(zoom) ? Math.Clamp(zoom, 1f, 2f) : 1f;
        var margin = (1f - (1f / enlarged)) / 2f;
        var offset = Vector2.Clamp(pan + jolt, new Vector2(-margin), new Vector2(margin));
        LastPan = new Vector4(offset.X, offset.Y, enlarged, strength);
        _material.SetVector("_Pan", LastPan);
        effects.Blit(_material);
    }

    private const string FragmentSource = """
        #version 330
        in vec2 fragTexCoord;
        in vec4 fragColor;
        uniform sampler2D texture0;
        uniform vec4 colDiffuse;
        uniform vec4 _Pan;
        out vec4 finalColor;

        vec3 pick(vec2 uv)
        {
            return texture(texture0, clamp(uv, vec2(0.001), vec2(0.999))).rgb;
        }

        void main()
        {
            vec2 uv = (fragTexCoord - 0.5) / max(_Pan.z, 1.0) + 0.5 + _Pan.xy;
            vec2 split = _Pan.xy * _Pan.w * 0.4;
            vec3 middle = pick(uv);
            float red = pick(uv + split).r;
            float blue = pick(uv - split).b;
            finalColor = vec4(red, middle.g, blue, 1.0);
        }
        """;
}
