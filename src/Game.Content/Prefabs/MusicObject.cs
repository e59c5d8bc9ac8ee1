using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The long-lived "music" object that every scene carries, so a scene started on its own still has it.
/// The first one survives every later load; the copies that come with other scenes remove themselves.
/// It hums the menu ambience and holds the cover shown while ads run and the rating request.
/// </summary>
public static class MusicObject
{
    public static Music Add(World world)
    {
        var root = world.CreateObject("music");
        var music = root.AddComponent<Music>();
        Kits.Ads.AdCard.UseTexts(world, AdCardTexts.Instance);
        root.AddComponent<SettingsApplier>();
        root.AddComponent<QualityTrial>();

        var hum = root.AddComponent<AudioSource>();
        hum.Clip = GameMusic.Ambience;
        hum.Loop = true;
        hum.PlayOnAwake = true;
        hum.Volume = 0.3f;
        hum.Channel = AudioChannel.Music;

        MenuMusic(world, root);
        music.canvasobj = Cover(world, root.Transform);
        var (panel, text) = RatingRequest(world, root.Transform, music);
        music.canvasrate = panel;
        music.textrate2 = text;
        return music;
    }

    /// <summary>
    /// The three tracks the music button cycles through, kept with the music object so the chosen one plays
    /// on through the menus; the music object's own music button applies the stored choice at the start.
    /// </summary>
    private static void MenuMusic(World world, GameObject root)
    {
        var tracks = new GameObject?[GameMusic.TrackCount];
        var sources = new AudioSource?[GameMusic.TrackCount];
        for (var i = 0; i < tracks.Length; i++)
        {
            var go = world.CreateObject($"Track{i + 1}", root.Transform);
            var source = go.AddComponent<AudioSource>();
            source.Clip = GameMusic.Track(i);
            source.Loop = true;
            source.PlayOnAwake = true;
            source.Volume = 0.8f;
            source.Channel = AudioChannel.Music;
            go.SetActive(i == 0);
            (tracks[i], sources[i]) = (go, source);
        }

        root.AddComponent<SelectMus>().Tracks = tracks;
        root.AddComponent<MenuTracks>().tracks = sources;
    }

    /// <summary>The full-screen cover, hidden until the music object shows it.</summary>
    private static GameObject Cover(World world, Transform parent)
    {
        var canvas = UiFactory.Canvas(world, "Cover", 1000, parent);
        var back = UiFactory.Panel(canvas.Transform, "Cover Panel", new Color(5, 2, 4, 255), catchesMouse: true).Filling();
        UiFactory.Image(back.Transform, "Cover Picture", Pictures.Fog).Filling();
        UiFactory.Text(back.Transform, "Cover Title", "DREAD MANSION", 84f, Palette.Bone)
            .Centered(UiFactory.Middle, new Vector2(0, -40), new Vector2(1100, 120));
        UiFactory.Panel(back.Transform, "Cover Rule", Palette.Blood)
            .Centered(UiFactory.Middle, new Vector2(0, 30), new Vector2(420, 4));
        UiFactory.Text(back.Transform, "Cover Caption", "loading", 34f, Palette.BoneDim)
            .Centered(UiFactory.Middle, new Vector2(0, 80), new Vector2(800, 60))
            .Localised(static t => t.loading = true);
        UiFactory.Panel(back.Transform, "Cover Track", new Color(60, 14, 16, 200))
            .Centered(UiFactory.Middle, new Vector2(0, 130), new Vector2(420, 6));
        var sweep = UiFactory.Image(back.Transform, "Cover Sweep", null, Palette.BloodBright)
            .Centered(UiFactory.Middle, new Vector2(0, 130), new Vector2(420, 6));
        back.GameObject.AddComponent<WorkingMark>().bar = sweep;
        canvas.SetActive(false);
        return canvas;
    }

    /// <summary>The rating request, hidden until the results screen asks for a rating.</summary>
    private static (GameObject Panel, UiText Text) RatingRequest(World world, Transform parent, Music music)
    {
        var canvas = UiFactory.Canvas(world, "Rating", 900, parent);
        var closer = canvas.AddComponent<HidePanel>();
        closer.panel = canvas;

        var shade = UiFactory.Panel(canvas.Transform, "Rating Shade", Palette.Shade, catchesMouse: true).Filling();
        var card = UiFactory.Panel(shade.Transform, "Rating Card", Palette.NightPanel, catchesMouse: true, Palette.Blood, 3f)
            .Centered(UiFactory.Middle, Vector2.Zero, new Vector2(820, 420));
        var text = UiFactory.Text(card.Transform, "Rating Text", string.Empty, 40f, Palette.Bone)
            .Centered(UiFactory.Top, new Vector2(0, 130), new Vector2(740, 200));

        UiFactory.Button(card.Transform, music, "Rate", "rate game", 36f)
            .Centered(UiFactory.Bottom, new Vector2(0, -70), new Vector2(340, 76))
            .Caption().Localised(static t => t.rate = true);
        UiFactory.Button(card.Transform, closer, "Close", "X", 36f, cancel: true)
            .At(UiFactory.TopRight, new Vector2(-14, 14), new Vector2(56, 56));

        canvas.SetActive(false);
        return (canvas, text);
    }
}
