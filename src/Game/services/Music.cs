using System.Runtime.CompilerServices;
using Engine;
using Kits.Ads;

namespace Game;

/// <summary>
/// The one long-lived service object, named "music": it survives every scene change, holds the three
/// interstitial slots and the placement of the second ad SDK, owns the cover panel shown while ads run
/// (and for the first ten seconds of a launch) and the rating request. Menus find it by name and drive
/// the ad operations from their own sequences.
/// </summary>
public sealed class Music : Behaviour, IPlacementInitListener
{
    // The music object that registered first. The game has one world per run, but tests run many worlds
    // side by side, so "the one shared reference" is kept per world: a static table keyed by the world.
    // A plain static field would let one world's object make another world's music object delete itself;
    // the weak keys let a finished world go with its entry.
    private static readonly ConditionalWeakTable<World, GameObject> Registered = new();

    public string _androidAdUnitId = "Interstitial_Android";
    public string _iOsAdUnitId = "Interstitial_iOS";
    public string _adUnitId = string.Empty;
    public GameObject? canvasobj;
    public bool initfirst;
    public Interstitial? interstitialAd;
    public Interstitial? interstitialAd2;
    public Interstitial? interstitialAd3;
    public UiText? textrate2;
    public GameObject? canvasrate;

    /// <summary>Launch cover length, in seconds of the wall clock.</summary>
    public const float LaunchCoverSeconds = 10f;

    // The sequences that hold the cover up: it comes down when the last of them has ended, was stopped
    // (a pause panel closed under it) or went with its scene, so no cover outlives what raised it.
    private readonly List<Sequence> _coverHolds = new(4);

    /// <summary>The music object registered in this world, or null before the first one was created (or once it was removed).</summary>
    public static GameObject? music(World world) =>
        Registered.TryGetValue(world, out var go) && !go.IsDestroyed ? go : null;

    private bool IsRegistered => ReferenceEquals(music(World), GameObject);

    protected override void Awake()
    {
        var registered = music(World);
        if (registered is null)
        {
            World.DontDestroyOnLoad(GameObject);
            Registered.AddOrUpdate(World, GameObject);
        }
        else if (!ReferenceEquals(registered, GameObject))
        {
            // A scene holding a music object was loaded again: the first one stays, with its slots and flags.
            World.Destroy(GameObject);
        }

        _adUnitId = App.Platform == PlatformKind.IPhonePlayer ? _iOsAdUnitId : _androidAdUnitId;
        InitializeAds();
    }

    protected override void Start()
    {
        // A duplicate is on its way out; its start-up would clear the once-per-launch flags mid-launch.
        if (!IsRegistered)
        {
            return;
        }

        if (!initfirst)
        {
            initfirst = true;
            HoldCover(StartSequence(delayinit()));
        }

        App.SleepTimeout = -1;
        Store.SetInt(ProgressKeys.textinit, 0);
        Store.SetInt(ProgressKeys.textinitbigbrother, 0);
        InterstitialSdk.Initialize(World, Setting(MusicSettings.MobileAppIdKey, MusicSettings.MobileAppIdDefault));
    }

    public IEnumerator<Wait> delayinit()
    {
        canvasobj?.SetActive(true);

        // The wall clock: a level waiting for its mode menu stands still under the cover, and a slow machine's
        // long frames (which game and real time count only in part) must not keep it up past its ten seconds.
        var until = Time.WallTime + LaunchCoverSeconds;
        yield return Wait.Until(() => Time.WallTime + 1e-6 >= until);
        LowerCover(this);
    }

    /// <summary>Keeps the cover up for as long as <paramref name="sequence"/> runs (the sequence shows it when it wants).</summary>
    public void HoldCover(Sequence sequence)
    {
        if (!sequence.IsDone)
        {
            _coverHolds.Add(sequence);
        }
    }

    /// <summary>The sequences of <paramref name="holder"/> are done with the cover: it comes down unless another still holds it.</summary>
    public void LowerCover(Behaviour holder)
    {
        _coverHolds.RemoveAll(s => s.Owner == holder || !Holds(s));
        if (_coverHolds.Count == 0)
        {
            canvasobj?.SetActive(false);
        }
    }

    /// <summary>Whether a sequence still holds the cover up.</summary>
    public bool CoverHeld
    {
        get
        {
            foreach (var sequence in _coverHolds)
            {
                if (Holds(sequence))
                {
                    return true;
                }
            }

            return false;
        }
    }

    private static bool Holds(Sequence s) => !s.IsDone && !s.Owner.IsDestroyed && !s.Owner.GameObject.IsDestroyed;

    protected override void LateUpdate()
    {
        // Runs at time scale 0 too: a cover whose sequence was stopped comes down in the frame it stopped.
        if (_coverHolds.Count == 0)
        {
            return;
        }

        for (var i = _coverHolds.Count - 1; i >= 0; i--)
        {
            if (!Holds(_coverHolds[i]))
            {
                _coverHolds.RemoveAt(i);
            }
        }

        if (_coverHolds.Count == 0)
        {
            canvasobj?.SetActive(false);
        }
    }

    public void InitializeAds() =>
        PlacementSdk.Initialize(World, Setting(MusicSettings.GameIdKey, MusicSettings.GameIdDefault), false, this);

    public void OnInitializationComplete() => Log.Info("Placement ads initialization complete.");

    public void OnInitializationFailed(PlacementInitError error, string message) =>
        Log.Warning($"Placement ads initialization failed: {error} - {message}");

    public void LoadAd()
    {
        Log.Info("Loading Ad: " + _adUnitId);
        PlacementSdk.Load(World, _adUnitId);
    }

    public void ShowAd()
    {
        Log.Info("Showing Ad: " + _adUnitId);
        PlacementSdk.Show(World, _adUnitId);
    }

    public void LoadAd2()
    {
        Log.Info("Loading Ad: Interstitial2");
        PlacementSdk.Load(World, _adUnitId);
    }

    public void ShowAd2()
    {
        Log.Info("Showing Ad: Interstitial2");
        PlacementSdk.Show(World, _adUnitId);
    }

    public void LoadAd3()
    {
        Log.Info("Loading Ad: Interstitial3");
        PlacementSdk.Load(World, _adUnitId);
    }

    public void ShowAd3()
    {
        Log.Info("Showing Ad: Interstitial3");
        PlacementSdk.Show(World, _adUnitId);
    }

    public AdRequest CreateAdRequest() => new AdRequestBuilder().Build();

    public void RequestAndLoadInterstitialAd()
    {
        Log.Info("Requesting Interstitial Ad.");
        DestroyInterstitialAd();
        interstitialAd = new Interstitial(World, Setting(MusicSettings.Unit1Key, MusicSettings.Unit1Default));
        interstitialAd.LoadAd(CreateAdRequest());
    }

    public void RequestAndLoadInterstitialAd2()
    {
        Log.Info("Requesting Interstitial Ad2.");
        DestroyInterstitialAd2();
        interstitialAd2 = new Interstitial(World, Setting(MusicSettings.Unit2Key, MusicSettings.Unit2Default));
        interstitialAd2.LoadAd(CreateAdRequest());
    }

    public void RequestAndLoadInterstitialAd3()
    {
        Log.Info("Requesting Interstitial Ad3.");
        DestroyInterstitialAd3();
        interstitialAd3 = new Interstitial(World, Setting(MusicSettings.Unit3Key, MusicSettings.Unit3Default));
        interstitialAd3.LoadAd(CreateAdRequest());
    }

    public void ShowInterstitialAd()
    {
        ShowSlot(interstitialAd, "Interstitial ad is not ready yet");
        DestroyInterstitialAd();
    }

    public void ShowInterstitialAd2()
    {
        ShowSlot(interstitialAd2, "Interstitial2 ad is not ready yet");
        DestroyInterstitialAd2();
    }

    public void ShowInterstitialAd3()
    {
        ShowSlot(interstitialAd3, "Interstitial3 ad is not ready yet");
        DestroyInterstitialAd3();
    }

    public void DestroyInterstitialAd()
    {
        interstitialAd?.Destroy();
        interstitialAd = null;
    }

    public void DestroyInterstitialAd2()
    {
        interstitialAd2?.Destroy();
        interstitialAd2 = null;
    }

    public void DestroyInterstitialAd3()
    {
        interstitialAd3?.Destroy();
        interstitialAd3 = null;
    }

    public void textlanguage()
    {
        canvasrate?.SetActive(true);
        if (textrate2 is not null)
        {
            textrate2.Text = Localized.Pick(RatingTexts.Request, App.Language);
        }
    }

    public void Rate()
    {
        App.OpenUrl(Setting(MusicSettings.StoreUrlKey, MusicSettings.StoreUrlDefault));
        canvasrate?.SetActive(false);
    }

    private void ShowSlot(Interstitial? ad, string notReady)
    {
        if (ad is not null && ad.IsLoaded())
        {
            ad.Show();
        }
        else
        {
            Log.Info(notReady);
        }
    }

    private string Setting(string key, string fallback)
    {
        var value = App.Settings.Get(key, fallback);
        if (string.IsNullOrWhiteSpace(value))
        {
            Log.Warning($"build setting {key} is empty: using {fallback}");
            return fallback;
        }

        return value;
    }
}
