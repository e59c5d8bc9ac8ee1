using Engine;

namespace Game;

/// <summary>
/// The advertisement slots that the pause panel, the mode menu and the results screen run alike: the
/// game running, the cover shown, then the three slots loaded, requested and shown with their waits (14 s
/// of game time in all). Each caller ends the sequence in its own way once the last wait is over.
/// </summary>
public static class AdSlots
{
    public static IEnumerable<Wait> Run(GameTime time, Music? ads)
    {
        time.TimeScale = 1f;
        ads?.canvasobj?.SetActive(true);
        ads?.LoadAd();
        yield return Wait.Seconds(1f);
        ads?.RequestAndLoadInterstitialAd();
        yield return Wait.Seconds(2f);
        ads?.ShowAd();
        yield return Wait.Seconds(1f);
        ads?.ShowInterstitialAd();
        yield return Wait.Seconds(1f);
        ads?.LoadAd2();
        yield return Wait.Seconds(1f);
        ads?.RequestAndLoadInterstitialAd2();
        yield return Wait.Seconds(2f);
        ads?.ShowAd2();
        yield return Wait.Seconds(1f);
        ads?.ShowInterstitialAd2();
        ads?.LoadAd3();
        yield return Wait.Seconds(1f);
        ads?.RequestAndLoadInterstitialAd3();
        yield return Wait.Seconds(2f);
        ads?.ShowAd3();
        yield return Wait.Seconds(1f);
        ads?.ShowInterstitialAd3();
        yield return Wait.Seconds(1f);
    }
}
