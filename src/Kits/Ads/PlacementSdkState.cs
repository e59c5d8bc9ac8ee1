namespace Kits.Ads;

/// <summary>What the placement SDK remembers in one world: whether it started and which placements are loading.</summary>
internal sealed class PlacementSdkState
{
    public bool Initialized;
    public string GameId = string.Empty;
    public bool TestMode;
    public readonly Dictionary<string, double> LoadRequestedAt = new(StringComparer.Ordinal);
}
