using Engine;

namespace Kits.Ads;

/// <summary>
/// One interstitial ad of the mobile SDK for one unit id. After a load request it reports itself loaded
/// once <see cref="LoadSeconds"/> of real time have passed (so a paused game still loads it); showing it
/// puts the advertisement card over the game. Once destroyed it never loads or shows again.
/// </summary>
public sealed class Interstitial
{
    /// <summary>Real seconds between a load request and the ad being ready.</summary>
    public const double LoadSeconds = 1.0;

    private readonly World _world;
    private double _loadRequestedAt = double.NaN;

    public Interstitial(World world, string unitId)
    {
        _world = world;
        UnitId = unitId ?? string.Empty;
    }

    public string UnitId { get; }

    public bool IsDestroyed { get; private set; }

    public bool WasShown { get; private set; }

    public void LoadAd(AdRequest request)
    {
        if (IsDestroyed)
        {
            _world.Log.Warning($"ads: interstitial {UnitId} is destroyed; load ignored");
            return;
        }

        if (string.IsNullOrWhiteSpace(UnitId))
        {
            _world.Log.Warning("ads: interstitial has no unit id; it will not load");
            return;
        }

        _loadRequestedAt = _world.Time.RealTime;
        _world.Log.Info($"ads: interstitial {UnitId} loading");
    }

    public bool IsLoaded() =>
        !IsDestroyed && !WasShown && !double.IsNaN(_loadRequestedAt) && _world.Time.RealTime - _loadRequestedAt >= LoadSeconds - 1e-6;

    public void Show()
    {
        if (!IsLoaded())
        {
            _world.Log.Warning($"ads: interstitial {UnitId} not loaded; show ignored");
            return;
        }

        WasShown = true;
        _world.Log.Info($"ads: interstitial {UnitId} shown");
        AdCard.Show(_world, "Interstitial");
    }

    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }

        IsDestroyed = true;
        _world.Log.Info($"ads: interstitial {UnitId} destroyed");
    }
}
