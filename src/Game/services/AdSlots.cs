using Engine;

namespace Game;

/// <summary>
/// The advertisement slots that the pause panel and the mode menu run alike: the cover shown, then the
/// three slots loaded, requested and shown with their waits (14 s in all). The waits are real seconds: the
/// game stands frozen under the cover, and the caller decides when it runs again. Each caller holds the
/// cover with its sequence (<see cref="Music.HoldCover"/>), so a sequence stopped early takes the cover
/// down with it, and ends the sequence in its own way once the last wait is over.
/// </summary>
public static class AdSlots
{
    public static IEnumerable<Wait> Run(Music? ads)
    {
        ads?.canvasobj?.SetActive(true);
        ads?.LoadAd();
        yield return Wait.RealSeconds(1f);
        ads?.RequestAndLoadInterstitialAd();
        yield return Wait.RealSeconds(2f);
        ads?.ShowAd();
        yield return Wait.RealSeconds(1f);
        ads?.ShowInterstitialAd();
        yield return Wait.RealSeconds(1f);
        ads?.LoadAd2();
        yield return Wait.RealSeconds(1f);
        ads?.RequestAndLoadInterstitialAd2();
        yield return Wait.RealSeconds(2f);
        ads?.ShowAd2();
        yield return Wait.RealSeconds(1f);
        ads?.ShowInterstitialAd2();
        ads?.LoadAd3();
        yield return Wait.RealSeconds(1f);
        ads?.RequestAndLoadInterstitialAd3();
        yield return Wait.RealSeconds(2f);
        ads?.ShowAd3();
        yield return Wait.RealSeconds(1f);
        ads?.ShowInterstitialAd3();
        yield return Wait.RealSeconds(1f);
    }
}
