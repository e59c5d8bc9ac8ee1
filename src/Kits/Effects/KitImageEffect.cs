using Engine;

namespace Kits.Effects;

/// <summary>
/// A full-screen effect of the kit on a camera's object. The behaviour's enabled switch turns it on and
/// off; while on, it adds one pass a frame from <see cref="OnRenderImage"/>, where its random draws are
/// made, so a seeded session draws the same picture with and without a window. The pass material is
/// made once, from the shader the kit registers under <see cref="ShaderName"/>; if that shader cannot be
/// found the effect says so once and draws nothing.
/// </summary>
public abstract class KitImageEffect : Behaviour
{
    private Material? _material;
    private bool _reported;

    /// <summary>The name the effect's shader is registered under.</summary>
    protected abstract string ShaderName { get; }

    /// <summary>This frame's pass, or null when it has no shader (the picture goes through untouched).</summary>
    protected Material? PassMaterial
    {
        get
        {
            if (_material is null && !_reported)
            {
                KitEffectShaders.Register();
                var shader = Shader.Find(ShaderName);
                if (shader is null)
                {
                    _reported = true;
                    Log.Warning($"effects: shader '{ShaderName}' is missing; {GetType().Name} on '{GameObject.Name}' draws nothing");
                    return null;
                }

                _material = new Material(shader);
            }

            return _material;
        }
    }

    /// <summary>The material of the pass, for tests and tools (null until the first frame drawn).</summary>
    public Material? Material => _material;

    /// <summary>Whether the effect sits this frame out while enabled (a quality setting, say).</summary>
    protected virtual bool Skipped => false;

    protected sealed override void OnRenderImage(ImageEffects effects)
    {
        if (Skipped || PassMaterial is not { } material)
        {
            return;
        }

        Prepare(material);
        Draw(effects, material);
    }

    /// <summary>Adds this frame's pass: over the picture, unless the effect draws aside.</summary>
    protected virtual void Draw(ImageEffects effects, Material material) => effects.Blit(material);

    /// <summary>Sets this frame's properties on the pass, random draws included.</summary>
    protected abstract void Prepare(Material material);
}
