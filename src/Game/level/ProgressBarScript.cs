using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// One damage bar on the screen (an image whose fill is the bar), either the child's or the Zodorov's.
/// Hits reach it only through <see cref="Instance"/>, the bar switched on last in the game: ten hits of
/// the player's weapons fill the child's bar, the child dies and the lose screen follows; a full Zodorov
/// bar defeats the Zodorov for good ("Zodorov"). While it lives, the bar also makes the Zodorov come and
/// go at random.
/// </summary>
public sealed class ProgressBarScript : Behaviour, IKitHitBar
{
    private UiImage? slider;
    private float maxWidth;
    public GameObject? zodorov;
    public GameObject? lose;

    /// <summary>The bar the hits go to: one value for the whole game, the bar switched on last.</summary>
    public ProgressBarScript? Instance => KitHitBars.Current(World) as ProgressBarScript;

    /// <summary>How full the bar is, 0 to 1.</summary>
    public float Fill => slider?.FillAmount ?? _fill;

    // Without an image the bar still counts, so the child and the Zodorov behave the same.
    private float _fill;

    protected override void OnEnable()
    {
        KitHitBars.SetCurrent(World, this);
        slider = GetComponent<UiImage>();
        if (slider is null)
        {
            Log.Warning($"{Name}: the bar has no image to fill");
        }

        maxWidth = 1f;
        UpdateDisplay(0f);
        StartSequence(zodorovappear());
    }

    public void UpdateDisplay(float x)
    {
        var fill = maxWidth * x;
        if (maxWidth <= maxWidth * x)
        {
            fill = maxWidth;
        }

        _fill = fill;
        if (slider is not null)
        {
            slider.FillAmount = fill;
        }
    }

    public void AddValue(float x)
    {
        Grow(x);
        if (Fill >= maxWidth)
        {
            Store.SetInt(ProgressKeys.Zodorov, 1);
            if (zodorov is not null)
            {
                World.Destroy(zodorov);
            }
        }
    }

    public void AddValuekid(float x)
    {
        Grow(x);
        if (Fill >= maxWidth)
        {
            StartSequence(deadkid());
        }
    }

    public void ResetBar() => UpdateDisplay(0f);

    private void Grow(float x)
    {
        if (!float.IsFinite(x))
        {
            Log.Warning($"{Name}: ignored a hit of {x}");
            return;
        }

        UpdateDisplay((Fill * 100f / maxWidth / 100f) + x);
    }

    public IEnumerator<Wait> deadkid()
    {
        var child = World.FindWithTag("kid1");
        var ai = child?.GetComponent<AI>();
        if (child is null || ai is null)
        {
            Log.Warning($"{Name}: no child tagged \"kid1\" to die");
        }
        else
        {
            if (ai.KitDamageableComponent is { } damage)
            {
                damage.hitPoints = 0f;
                damage.dead = true;
            }

            ai.StopAllSequences();

            // Its legs stop with it: a dead child does not slide on along the path it had.
            ai.agent?.ResetPath();
            ai.AnimationComponent?.Play("die");
        }

        yield return Wait.Seconds(1.5f);
        lose?.SetActive(true);
    }

    public IEnumerator<Wait> zodorovappear()
    {
        if (zodorov is null)
        {
            yield break;
        }

        while (zodorov is { IsDestroyed: false })
        {
            var s = Random.Range(10, 20);
            yield return Wait.Seconds(s);
            if (zodorov is not { IsDestroyed: false } gone)
            {
                yield break;
            }

            gone.SetActive(false);
            gone.Transform.Position = Vector3.Zero;
            yield return Wait.Seconds(s);
            if (zodorov is not { IsDestroyed: false } back)
            {
                yield break;
            }

            back.SetActive(true);
            yield return Wait.Frame;
        }
    }
}
