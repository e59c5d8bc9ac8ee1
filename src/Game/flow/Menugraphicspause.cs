using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The level's pause panel. The game freezes the moment it opens; each time it is enabled it runs the
/// advertisement slots through the music object behind it, on the wall clock, and the cover comes down
/// when they are done or when the panel closes, whichever is first. It offers continue,
/// restart, exit to the menu with a confirmation, quit, the three graphics quality levels, the look
/// sensitivity stored as "senslook", and three web pages.
/// </summary>
public sealed class Menugraphicspause : Behaviour
{
    /// <summary>Build settings of the three web pages; each is empty unless the build names one.</summary>
    public const string PrivacyUrlKey = "pause.privacy_url";
    public const string MoreUrlKey = "pause.more_url";
    public const string RateUrlKey = "pause.rate_url";

    public int qualitylevel;
    public GameObject? check1;
    public GameObject? check2;
    public GameObject? check3;
    public GameObject? noback;
    public GameObject? main;
    public GameObject? musicobj;
    public KitLook? MouseLookComponent;
    public GameObject? playerObj;
    public Transform? mainCamTransform;
    public UiSlider? mainSlider;
    public Music? adsinit;

    // The speed the game had when the panel opened (slow motion stays slow motion), given back by Continue.
    private float _resumeScale = 1f;

    protected override void OnEnable()
    {
        musicobj ??= World.Find("music");
        mainCamTransform = World.Find("Main Camera")?.Transform;
        playerObj = mainCamTransform?.GameObject.GetComponent<CameraControl>()?.playerObj;
        MouseLookComponent = mainCamTransform?.Parent?.GameObject.GetComponent<KitLook>();
        if (mainSlider is not null && MouseLookComponent is not null)
        {
            mainSlider.Value = MouseLookComponent.sensitivity;
        }

        adsinit = World.Find("music")?.GetComponent<Music>();

        // A pause pauses: nothing moves from this frame on, so a player who pauses at once is never caught.
        _resumeScale = Time.TimeScale > 0f ? Time.TimeScale : 1f;
        Time.TimeScale = 0f;
        var ads = StartSequence(delayadsAdsobj());
        adsinit?.HoldCover(ads);
    }

    /// <summary>The three advertisement slots with their waits, in real time under the frozen game; then the cover comes down.</summary>
    public IEnumerator<Wait> delayadsAdsobj()
    {
        foreach (var wait in AdSlots.Run(adsinit))
        {
            yield return wait;
        }

        adsinit?.LowerCover(this);
        Time.TimeScale = 0f;
    }

    protected override void Update()
    {
        // Runs at time scale 0 too: the slider changes the live look at once and is stored as it moves.
        if (MouseLookComponent is null || mainSlider is null)
        {
            return;
        }

        var value = mainSlider.Value;
        if (MouseLookComponent.sensitivity != value && float.IsFinite(value))
        {
            MouseLookComponent.sensitivity = value;
            Store.SetFloat(ProgressKeys.senslook, value);
        }
    }

    public void Continue()
    {
        // Closing the panel stops its advertisement sequence, and the music object takes the cover down with it.
        Time.TimeScale = _resumeScale;
        GameObject.SetActive(false);
    }

    public void Reset()
    {
        Time.TimeScale = 1f;
        World.LoadScene(World.ActiveScene);
    }

    public void Sure()
    {
        noback?.SetActive(true);
        main?.SetActive(false);
    }

    public void No()
    {
        noback?.SetActive(false);
        main?.SetActive(true);
    }

    public void Yes()
    {
        Time.TimeScale = 1f;
        Store.SetInt(ProgressKeys.ExitMenu, 1);
        Store.SetInt(ProgressKeys.FREEMODE, 0);
        Store.SetInt(ProgressKeys.NonStopMode, 0);
        World.LoadScene("loadingscreen");
    }

    public void Exit() => App.Quit();

    /// <summary>Changes what is drawn at once and keeps the choice for the next launch.</summary>
    private void PickQuality(int level)
    {
        World.QualityLevel = level;
        PlayerSettings.PickQuality(Store, level);
    }

    public void Low() => PickQuality(0);

    public void Medium() => PickQuality(1);

    public void High() => PickQuality(2);

    public void Privacy() => OpenPage(PrivacyUrlKey);

    public void More() => OpenPage(MoreUrlKey);

    public void Rate() => OpenPage(RateUrlKey);

    private void OpenPage(string key) => App.OpenUrl(App.Settings.Get(key, string.Empty));
}
