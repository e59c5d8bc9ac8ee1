using Engine;
using Kits.Effects;

namespace Game;

/// <summary>
/// The VHS look of a camera: the picture goes through the "Custom/VHSeffect" material every frame, and
/// the tape misbehaves at random. The grain slides each frame; about once in 150 frames the picture jumps
/// up or down and settles back by random steps; about once in 400 frames the colours tear apart and close
/// again by 0.001 a frame; about one frame in 15 wobbles sideways.
/// </summary>
public sealed class PostRenderer : Behaviour
{
    public Material? _material;

    /// <summary>The tape texture under the picture ("_SecondaryTex").</summary>
    public Texture2D? texture;

    /// <summary>
    /// The tape's wobble and jumps (the player can switch them off): without them the picture holds still,
    /// while the grain and the colour tear still play.
    /// </summary>
    public bool wobble = true;

    private static readonly Texture2D NoGlow = new("no glow", 1, 1, [Color.Black]);

    private bool _reported;

    protected override void Awake()
    {
        var shader = Shader.Find("Custom/VHSeffect");
        if (shader is null)
        {
            _reported = true;
            Log.Warning($"PostRenderer on '{GameObject.Name}': shader 'Custom/VHSeffect' is missing; the camera shows its plain picture");
        }

        _material = new Material(shader);
        _material.SetTexture("_SecondaryTex", texture);
        // The bloom's glow when the camera draws one this frame; black (no glow) when it does not.
        _material.SetTexture(KitBloomEffect.Glow, NoGlow);
        _material.SetFloat("_OffsetPosY", 0f);
        _material.SetFloat("_OffsetColor", 0.01f);
        _material.SetFloat("_OffsetDistortion", 480f);
        _material.SetFloat("_Intensity", 0.74f);
    }

    protected override void OnRenderImage(ImageEffects effects)
    {
        if (_material is null)
        {
            return;
        }

        _material.SetFloat("_OffsetNoiseX", Random.Range(-0.3f, 0.3f));
        _material.SetFloat("_OffsetNoiseY", Random.Range(-0.3f, 0.3f));

        // The vertical jump, decaying towards rest by random steps.
        var p = _material.GetFloat("_OffsetPosY");
        if (p > 0f)
        {
            _material.SetFloat("_OffsetPosY", p - Random.Range(0f, p));
        }
        else if (p < 0f)
        {
            _material.SetFloat("_OffsetPosY", p + Random.Range(0f, -p));
        }
        else if (Random.Range(0, 150) == 1)
        {
            _material.SetFloat("_OffsetPosY", Random.Range(-0.01f, 0.01f));
        }

        // The colour tear closes by a step a frame and now and then flares again.
        var c = _material.GetFloat("_OffsetColor");
        if (c > 0.003f)
        {
            _material.SetFloat("_OffsetColor", c - 0.001f);
        }
        else if (Random.Range(0, 400) == 1)
        {
            _material.SetFloat("_OffsetColor", Random.Range(0.003f, 0.01f));
        }

        _material.SetFloat("_OffsetDistortion", Random.Range(0, 15) == 1 ? Random.Range(500f, 1000f) : 10000f);
        if (!wobble)
        {
            _material.SetFloat("_OffsetPosY", 0f);
            _material.SetFloat("_OffsetDistortion", 10000f);
        }

        if (_material.Shader is not null)
        {
            effects.Blit(_material);
        }
        else if (!_reported)
        {
            _reported = true;
            Log.Warning($"PostRenderer on '{GameObject.Name}': its material has no shader; the camera shows its plain picture");
        }
    }
}
