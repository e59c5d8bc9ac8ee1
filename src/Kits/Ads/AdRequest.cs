namespace Kits.Ads;

/// <summary>What an interstitial is loaded with. The offline stand-in carries no targeting at all.</summary>
public sealed class AdRequest
{
    internal AdRequest(IReadOnlyList<string> keywords) => Keywords = keywords;

    public IReadOnlyList<string> Keywords { get; }
}
