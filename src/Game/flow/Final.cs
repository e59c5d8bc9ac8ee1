using Engine;

namespace Game;

/// <summary>
/// The level's results screen, brought up when the level is over: the kills, the gold earned and the time
/// spent; the first one ever asks for a store rating, every later one runs the advertisement slots before
/// its panels show. Retry, back to the menu, or on to the next level.
/// </summary>
public sealed class Final : Behaviour
{
    public GameObject? pause;
    public WaveManager? WaveManager;
    public UiText? Kills;
    public UiText? Gold;
    public UiText? TimeText;
    public GameObject? Dinocounter;
    public GameObject? musicobj;
    public GameObject? final1;
    public GameObject? final2;
    public GameObject? final3;
    public Music? adsinit;

    protected override void OnEnable()
    {
        musicobj ??= World.Find("music");
        adsinit = World.Find("music")?.GetComponent<Music>();
        Dinocounter ??= World.Find("Dinocounter");
        Time.TimeScale = 1f;
        if (Store.GetInt(ProgressKeys.rate1) <= 0)
        {
            Store.SetInt(ProgressKeys.rate1, 1);
            rate();
        }
        else
        {
            var ads = StartSequence(delayadsAdsobj());
            adsinit?.HoldCover(ads);
        }

        // The level's own lines make way for the results by themselves (see PlayHud).
        pause?.SetActive(false);

        if (Kills is not null)
        {
            Kills.Text = (WaveManager?.killedNpcs ?? 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        }

        if (Gold is not null)
        {
            Gold.Text = "+ " + Store.GetInt(ProgressKeys.GoldLevel);
        }

        var t = Dinocounter?.GetComponent<DinosaurCount>()?.Timepositive ?? 0f;
        if (TimeText is not null && float.IsFinite(t))
        {
            TimeText.Text = LevelClock.Format(t);
        }
    }

    /// <summary>The one rating request: the panels show at once, over it.</summary>
    public void rate()
    {
        adsinit = World.Find("music")?.GetComponent<Music>();
        adsinit?.textlanguage();
        Time.TimeScale = 1f;
        ShowPanels();
    }

    /// <summary>The results' advertisement slots (the cover comes up with the first slot's request); then the panels.</summary>
    public IEnumerator<Wait> delayadsAdsobj()
    {
        Time.TimeScale = 1f;
        adsinit?.LoadAd();
        yield return Wait.Seconds(2f);
        adsinit?.RequestAndLoadInterstitialAd();
        yield return Wait.Seconds(1f);
        adsinit?.canvasobj?.SetActive(true);
        yield return Wait.Seconds(1f);
        adsinit?.ShowAd();
        yield return Wait.Seconds(1f);
        adsinit?.ShowInterstitialAd();
        yield return Wait.Seconds(1f);
        adsinit?.LoadAd2();
        yield return Wait.Seconds(1f);
        adsinit?.RequestAndLoadInterstitialAd2();
        yield return Wait.Seconds(2f);
        adsinit?.ShowAd2();
        yield return Wait.Seconds(1f);
        adsinit?.ShowInterstitialAd2();
        adsinit?.LoadAd3();
        yield return Wait.Seconds(1f);
        adsinit?.RequestAndLoadInterstitialAd3();
        yield return Wait.Seconds(2f);
        adsinit?.ShowAd3();
        yield return Wait.Seconds(1f);
        adsinit?.ShowInterstitialAd3();
        yield return Wait.Seconds(1f);
        adsinit?.LowerCover(this);
        Time.TimeScale = 1f;
        ShowPanels();
    }

    /// <summary>A face flashes on the results now and then, for as long as they are up.</summary>
    public IEnumerator<Wait> delayface()
    {
        yield return Wait.Seconds(Random.Range(1, 5));
        // The image on the first child of the third panel: shown by its object, for a tenth of a second.
        var face = final3 is { } panel && panel.Transform.ChildCount > 0 && panel.Transform.GetChild(0).GameObject.GetComponent<UiImage>() is not null
            ? panel.Transform.GetChild(0).GameObject
            : null;
        face?.SetActive(true);
        yield return Wait.Seconds(0.1f);
        face?.SetActive(false);

        StartSequence(delayface());
    }

    /// <summary>
    /// Plays the level again. The scene that is playing is reloaded: on the story route that is "mansion",
    /// and a level of another map is retried on its own map.
    /// </summary>
    public void Retry()
    {
        Time.TimeScale = 1f;
        Store.SetInt(ProgressKeys.EndLevel, 0);
        World.LoadScene(World.ActiveScene);
    }

    public void BackMenu()
    {
        Time.TimeScale = 1f;
        Store.SetInt(ProgressKeys.ExitMenu, 1);
        Store.SetInt(ProgressKeys.EndLevel, 0);
        Store.SetInt(ProgressKeys.FREEMODE, 0);
        Store.SetInt(ProgressKeys.NonStopMode, 0);
        World.LoadScene("loadingscreen");
    }

    public void NextLevel()
    {
        Time.TimeScale = 1f;
        Store.SetInt(ProgressKeys.FREEMODE, 0);
        var level = (int)Math.Min((long)Store.GetInt(ProgressKeys.Level) + 1, int.MaxValue);
        if (level is 10 or 20 or 30)
        {
            // The free-mode tenth levels are skipped on the way; the fortieth is not.
            level++;
        }

        Store.SetInt(ProgressKeys.Level, level);
        if (level > 10)
        {
            Store.SetInt(ProgressKeys.Map, 1);
        }

        if (level > 20)
        {
            Store.SetInt(ProgressKeys.Map, 2);
        }

        if (level > 30 || Store.GetInt(ProgressKeys.NonStopMode) == 1)
        {
            Store.SetInt(ProgressKeys.Map, Random.Range(0, 3));
        }

        World.LoadScene("Loading");
    }

    private void ShowPanels()
    {
        final1?.SetActive(true);
        final2?.SetActive(true);
        final3?.SetActive(true);
        StartSequence(delayface());
    }
}
