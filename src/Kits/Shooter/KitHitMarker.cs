using Engine;

namespace Kits.Shooter;

/// <summary>
/// The hit marker at the crosshair: a short mark each time one of the player's weapons lands on a
/// character, a larger one of its own colour when the hit was on the head. Each new hit shows it again
/// from the start; it fades out over <see cref="showTime"/> seconds of real time (so it shows in bullet time too).
/// </summary>
public sealed class KitHitMarker : Behaviour
{
    public UiImage? marker;
    public UiImage? headMarker;
    public float showTime = 0.22f;

    /// <summary>What the last hit showed, for the interface and its tests.</summary>
    public bool lastWasHead;

    private double _shownAt = double.NegativeInfinity;
    private byte _markerAlpha = 255;
    private byte _headAlpha = 255;

    protected override void Start()
    {
        _markerAlpha = marker?.Color.A ?? 255;
        _headAlpha = headMarker?.Color.A ?? 255;
        if (double.IsNegativeInfinity(_shownAt))
        {
            marker?.GameObject.SetActive(false);
            headMarker?.GameObject.SetActive(false);
        }
    }

    /// <summary>Tells every hit marker of this world of a hit by the player.</summary>
    public static void Hit(World world, bool head)
    {
        foreach (var hud in world.Live<KitHitMarker>())
        {
            hud.Show(head);
        }
    }

    public void Show(bool head)
    {
        lastWasHead = head;
        _shownAt = Time.RealTime;
        marker?.GameObject.SetActive(!head);
        headMarker?.GameObject.SetActive(head);
        Fade(1f);
    }

    protected override void Update()
    {
        if (double.IsNegativeInfinity(_shownAt))
        {
            return;
        }

        var length = float.IsFinite(showTime) && showTime > 0f ? showTime : 0.22f;
        var age = (float)(Time.RealTime - _shownAt);
        if (age >= length)
        {
            _shownAt = double.NegativeInfinity;
            marker?.GameObject.SetActive(false);
            headMarker?.GameObject.SetActive(false);
            return;
        }

        // Full for the first third, then gone by the end.
        Fade(Math.Clamp(1.5f * (1f - (age / length)), 0f, 1f));
    }

    private void Fade(float amount)
    {
        if (marker is not null)
        {
            marker.Color = marker.Color with { A = (byte)(_markerAlpha * amount) };
        }

        if (headMarker is not null)
        {
            headMarker.Color = headMarker.Color with { A = (byte)(_headAlpha * amount) };
        }
    }
}
