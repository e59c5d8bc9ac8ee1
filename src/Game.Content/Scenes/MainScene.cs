/*
 * Builds the title screen in one pass: the music object and the menu handler first, then the
 * canvas, then the controls laid over it. A button is tied to a component and to the name of the
 * handler on it, so the component has to exist before its button is made. The track list read from
 * the music object near the start is handed to a second selector near the end, which serves the
 * music button.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"Main": the title over the mansion on its hill, the play button, the way to the maps, the music button, and a notice when progress cannot be saved.</summary>
public static class MainScene
{
    public const string Name = "Main";

    public static void Build(World world)
    {
        GameMusic.Prepare();
        var music = MusicObject.Add(world);
        var menu = world.CreateObject("Menu").AddComponent<Menu>();
        // Needs a SelectMus on the object that MusicObject.Add returns; without one this line
        // throws and no screen is built.
        var tracks = music.GetComponent<SelectMus>()!.Tracks;

        var canvas = MenuScreen.Canvas(world, Pictures.Mansion);
        UiFactory.Text(canvas, "Title", "DREAD MANSION", 104f, Palette.Bone, TextAlign.Left)
            .At(UiFactory.TopLeft, new Vector2(86, 70), new Vector2(620, 250));
        UiFactory.Panel(canvas, "Title Rule", Palette.Blood)
            .At(UiFactory.TopLeft, new Vector2(90, 326), new Vector2(300, 5));

        // Handler names given as plain strings are not checked by the compiler, so renaming Menu1
        // or BackMap on Menu must be repeated here. The rows are stacked by hand: this one ends at
        // 372 + 92 = 464, and the next starts at 484.
        UiFactory.Button(canvas, menu, "Menu1", "play", 46f)
            .At(UiFactory.TopLeft, new Vector2(86, 372), new Vector2(380, 92))
            .Caption().Localised(static t => t.play = true);
        UiFactory.Button(canvas, menu, "BackMap", "levels", 34f)
            .At(UiFactory.TopLeft, new Vector2(86, 484), new Vector2(380, 72))
            .Caption().Localised(MenuTexts.Levels);
        var settings = world.CreateObject("Settings Door").AddComponent<SceneDoor>();
        settings.scene = SettingsScene.Name;
        UiFactory.Button(canvas, settings, nameof(SceneDoor.Open), "settings", 30f)
            .At(UiFactory.TopLeft, new Vector2(86, 572), new Vector2(380, 60))
            .Caption().Localised(SettingsTexts.Settings);
        // The offset of -148 clears the music button, which takes up 40 + 88 = 128 from the right
        // edge.
        UiFactory.Button(canvas, world.CreateObject("Extras Door").AddComponent<ExtrasDoor>(), nameof(ExtrasDoor.Extras), "extras", 26f)
            .At(UiFactory.BottomRight, new Vector2(-148, -36), new Vector2(220, 56))
            .Caption().Localised(ExtrasTexts.Extras);

        // Below the settings button, and the word on a set-aside store along the top, clear of the menu.
        SaveNoticeLine.Add(world, canvas, UiFactory.BottomLeft, new Vector2(86, -30), new Vector2(760, 36), 26f);
        var kept = UiFactory.Text(canvas, "KeptCopyNotice", string.Empty, 22f, Palette.BloodBright)
            .Centered(UiFactory.Top, new Vector2(0, 36), new Vector2(1220, 36));
        kept.GameObject.SetActive(false);
        // The notice sits on an object of its own, because the text it holds has just been
        // switched off.
        world.CreateObject("Kept Copy Notice").AddComponent<KeptCopyNotice>().text1 = kept;

        var selector = world.CreateObject("Music Selector").AddComponent<SelectMus>();
        selector.Tracks = tracks;
        var button = UiFactory.Button(canvas, selector, "SelectTrack", string.Empty)
            .At(UiFactory.BottomRight, new Vector2(-40, -36), new Vector2(88, 88));
        UiFactory.Image(button.Transform, "Note", Icons.Note, Palette.Bone).Filling(14f);
        var silent = UiFactory.Image(button.Transform, "noaudio", Icons.Slash, Palette.BloodBright).Filling(8f);
        silent.GameObject.SetActive(false);
        // The slash starts hidden and is handed to the selector as its noaudio object.
        selector.noaudio = silent.GameObject;
        var playing = UiFactory.Text(canvas, "Track Caption", string.Empty, 22f, Palette.BoneDim, TextAlign.Right)
            .At(UiFactory.BottomRight, new Vector2(-30, -130), new Vector2(240, 32));
        playing.GameObject.AddComponent<TrackCaption>().text = playing;

        BrightnessScreen.Add(world);
    }
}
