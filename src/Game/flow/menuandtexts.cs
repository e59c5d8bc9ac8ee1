using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// An in-level panel in one of two roles. As the mode and skin menu (<see cref="finalgame"/> off) it opens
/// with the level: the player picks the difficulty mode ("mode") and the enemy's skin, is offered an
/// advertisement, and the panel closes itself. As the end-of-game text it shows the finished mode with
/// the time spent in the level, and its OK button goes back to "Main".
/// </summary>
public sealed class menuandtexts : Behaviour
{
    public bool finalgame;
    public UiText? Textobj;
    public UiText? TimeText;
    public GameObject? Dinocounter;
    public GameObject? playerObj;
    public GameObject? musicobj;
    public GameObject? textinit;
    public KitPlayer? fps;
    public Music? adsinit;
    public UiImage? selectionimage;
    public GameObject? openvideo;
    public Texture2D? select1;
    public Texture2D? select2;
    public Texture2D? select3;
    public Texture2D? select4;
    public Texture2D? select5;
    public Texture2D? select6;
    public Texture2D? select7;
    public Texture2D? select8;

    // Set once the player has picked a mode or taken the advertisement offer: the level may run.
    private bool _released;

    protected override void OnEnable()
    {
        _released = false;
        musicobj ??= World.Find("music");
        playerObj ??= PlayerFromCamera();
        fps = playerObj?.GetComponent<KitPlayer>();
        playerObj = PlayerFromCamera() ?? playerObj;
        if (!finalgame)
        {
            return;
        }

        var t = Dinocounter?.GetComponent<DinosaurCount>()?.Timepositive ?? 0f;
        if (TimeText is not null && float.IsFinite(t))
        {
            TimeText.Text = LevelClock.Format(t);
        }

        if (Textobj is not null && ModeEndTexts.ForMode(Store.GetInt(ProgressKeys.mode)) is { } sentence)
        {
            Textobj.Text = sentence.English;
            Textobj.Text = Localized.Pick(sentence, App.Language);
        }
    }

    /// <summary>
    /// The level waits for the player's choice: while the menu is up the game stands still, so the enemy
    /// cannot catch a player who is still choosing (or still looking at the launch cover).
    /// </summary>
    protected override void Update()
    {
        if (finalgame || _released)
        {
            return;
        }

        // The level waits, under the launch cover too (which lifts on the wall clock).
        Time.TimeScale = 0f;
    }

    // Left before a mode was picked (the pause's way out to the menu): the stillness stays with the level.
    // Kept, it froze the next scene, and the loading screen's wait never ended.
    protected override void OnDestroy()
    {
        if (!finalgame && !_released)
        {
            Time.TimeScale = 1f;
        }
    }

    public void easy() => ChooseMode(0);

    public void normal() => ChooseMode(1);

    public void hard() => ChooseMode(2);

    public void EXTREME()
    {
        ChooseMode(3);
        World.RenderSettings.FogColor = Color.Black;
        var camera = World.Find("Main Camera")?.GetComponent<Camera>();
        if (camera is not null)
        {
            camera.ClearColor = Color.Black;
        }
    }

    public void GHOST()
    {
        ChooseMode(4);
        if (fps is not null)
        {
            fps.regenerateHealth = true;
        }
    }

    public void normalskin() => ChooseSkin(1, null);

    public void clownskin() => ChooseSkin(2, select1);

    public void jasonskin() => ChooseSkin(3, select2);

    public void baldiskin() => ChooseSkin(4, select3);

    public void barbiskin() => ChooseSkin(5, select4);

    public void ladybugskin() => ChooseSkin(6, select5);

    public void minionskin() => ChooseSkin(7, select6);

    public void brimbleskin() => ChooseSkin(8, select7);

    public void ironskin() => ChooseSkin(9, select8);

    public void startinit() => openads();

    public void openads() => openvideo?.SetActive(true);

    public void no() => openvideo?.SetActive(false);

    public void yes()
    {
        _released = true;
        adsinit = World.Find("music")?.GetComponent<Music>();

        // The level stands still under the advertisement's cover, as it did while the player chose.
        Time.TimeScale = 0f;
        var ads = StartSequence(delayadsAdsobj());
        adsinit?.HoldCover(ads);
    }

    public void clickok()
    {
        Time.TimeScale = 1f;
        if (finalgame)
        {
            World.LoadScene("Main");
        }
    }

    /// <summary>Closes the menu a second after a mode was picked.</summary>
    public IEnumerator<Wait> delaypub()
    {
        yield return Wait.Seconds(1f);
        GameObject.SetActive(false);
    }

    /// <summary>The three advertisement slots; when they are done the level's introduction shows and the menu closes.</summary>
    public IEnumerator<Wait> delayadsAdsobj()
    {
        foreach (var wait in AdSlots.Run(adsinit))
        {
            yield return wait;
        }

        adsinit?.LowerCover(this);
        Time.TimeScale = 1f;
        textinit?.SetActive(true);
        GameObject.SetActive(false);
    }

    private GameObject? PlayerFromCamera() => World.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj;

    private void ChooseMode(int mode)
    {
        _released = true;
        Store.SetInt(ProgressKeys.mode, mode);
        Time.TimeScale = 1f;
        if (Store.GetInt(ProgressKeys.noads) <= 0)
        {
            StartSequence(delaypub());
        }
        else
        {
            GameObject.SetActive(false);
        }
    }

    private void ChooseSkin(int skin, Texture2D? picture)
    {
        if (fps is not null)
        {
            fps.skin = skin;
        }

        if (picture is not null && selectionimage is not null)
        {
            selectionimage.Texture = picture;
        }

        openads();
    }
}
