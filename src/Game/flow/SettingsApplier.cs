using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// Puts the player's settings into effect at once, in every scene: it rides on the long-lived music object.
/// The volumes go to the mixer (and a frozen game holds its effects), music switched off silences the
/// music object's ambience; the interface size goes to the interface, the brightness to a pass on the
/// cameras that draw to the window, the caption size and box to the sound captions, the tape wobble
/// switch to the tape effect; in a level the field of view goes to the player's camera, inverted
/// look to the look, head bob to the bob, the crosshair's size and colour to the player's crosshair; the graphics quality picked in an earlier launch is set once at the start. What it works on is found again once per scene, never per frame
/// (the cameras are looked over each frame: a cut-scene or a keypad brings its own).
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    private string _scene = string.Empty;
    private KitLook? _look;
    private KitViewBob? _bob;
    private KitPlayer? _player;
    private float _bobAmount;
    private Camera? _camera;
    private int _fieldOfView = -1;
    private AudioSource? _ambience;
    private float _ambienceVolume;
    private SoundCaptions? _captions;
    private readonly float[] _captionSizes = new float[3];
    private readonly List<PostRenderer> _tapes = new();

    /// <summary>The captions' box: dark enough to read white text over a lit wall.</summary>
    public Color captionBox = new(0, 0, 0, 190);

    protected override void Start()
    {
        PlayerSettings.EnsureDefaults(Store);

        // The graphics quality picked in an earlier launch (the music object starts once per launch).
        if (PlayerSettings.PickedQuality(Store) is { } quality)
        {
            World.QualityLevel = quality;
            Log.Info($"graphics: \"{World.Quality.Name}\", as picked in an earlier launch");
        }

        _ambience = GetComponent<AudioSource>();
        _ambienceVolume = _ambience?.Volume ?? 0f;
    }

    protected override void Update()
    {
        World.Audio.Volume = PlayerSettings.Volume(Store, PlayerSettings.MasterVolume);
        World.Audio.MusicVolume = PlayerSettings.Volume(Store, PlayerSettings.MusicVolume);
        World.Audio.EffectsVolume = PlayerSettings.Volume(Store, PlayerSettings.EffectsVolume);

        App.Fullscreen = PlayerSettings.IsOn(Store, PlayerSettings.Fullscreen);
        World.Ui.InterfaceScale = PlayerSettings.InterfaceScale(Store);
        ApplyBrightness(PlayerSettings.BrightnessGain(Store));

        // Music switched to silence on the music button silences the menus' ambience too.
        if (_ambience is not null)
        {
            _ambience.Volume = Store.GetInt(ProgressKeys.MusicTrack) == 3 ? 0f : _ambienceVolume;
        }

        // A frozen game is a paused game: the level's sounds hold until it runs again.
        World.Audio.EffectsPaused = Time.TimeScale == 0f;
        // A level restarted under the same name has a new player: the old camera is gone.
        if (_scene != World.ActiveScene || _camera is { IsDestroyed: true })
        {
            _scene = World.ActiveScene;
            FindPlayer();
        }

        ApplyCaptions();
        var wobble = PlayerSettings.IsOnUnlessOff(Store, PlayerSettings.TapeStill);
        foreach (var tape in _tapes)
        {
            if (!tape.IsDestroyed)
            {
                tape.wobble = wobble;
            }
        }

        if (_look is { IsDestroyed: false })
        {
            _look.invertY = PlayerSettings.IsOn(Store, PlayerSettings.InvertLook);
        }

        if (_player is { IsDestroyed: false } player)
        {
            CrosshairStyle.Apply(Store, player);
        }

        if (_bob is { IsDestroyed: false })
        {
            _bob.bobAmount = PlayerSettings.IsOn(Store, PlayerSettings.HeadBob) ? _bobAmount : 0f;
        }

        var fieldOfView = PlayerSettings.FieldOfViewDegrees(Store);
        if (_camera is { IsDestroyed: false } && fieldOfView != _fieldOfView)
        {
            // Only on a change, so a weapon's aim zoom, which starts from the camera's angle, is left alone.
            _camera.FieldOfView = fieldOfView;
            _fieldOfView = fieldOfView;
        }
    }

    private void ApplyBrightness(float gain)
    {
        foreach (var camera in World.Live<Camera>())
        {
            if (camera.TargetTexture is not null || camera.IsDestroyed)
            {
                continue;
            }

            var pass = camera.GetComponent<ScreenBrightness>() ?? camera.GameObject.AddComponent<ScreenBrightness>();
            pass.gain = gain;
        }
    }

    private void ApplyCaptions()
    {
        if (_captions is not { IsDestroyed: false } captions)
        {
            return;
        }

        var scale = PlayerSettings.CaptionScale(Store);
        var box = PlayerSettings.IsOnUnlessOff(Store, PlayerSettings.CaptionPlain) ? captionBox : Color.Clear;
        Caption(captions.leftText, 0, scale, box);
        Caption(captions.rightText, 1, scale, box);
        Caption(captions.bottomText, 2, scale, box);
    }

    private void Caption(UiText? text, int index, float scale, Color box)
    {
        if (text is not null)
        {
            text.FontSize = _captionSizes[index] * scale;
            text.BackgroundColor = box;
        }
    }

    private void FindPlayer()
    {
        _captions = World.FindObjectOfType<SoundCaptions>();
        _captionSizes[0] = _captions?.leftText?.FontSize ?? 0f;
        _captionSizes[1] = _captions?.rightText?.FontSize ?? 0f;
        _captionSizes[2] = _captions?.bottomText?.FontSize ?? 0f;
        _tapes.Clear();
        _tapes.AddRange(World.FindObjectsOfType<PostRenderer>(includeInactive: true));

        var control = World.Find("Main Camera")?.GetComponent<CameraControl>();
        _camera = control?.GameObject.GetComponent<Camera>();
        _look = control?.Transform.Parent?.GameObject.GetComponent<KitLook>() ?? World.FindObjectOfType<KitLook>();
        _bob = World.FindObjectOfType<KitViewBob>();
        _player = World.FindObjectOfType<KitPlayer>();
        _bobAmount = _bob?.bobAmount ?? 0f;
        _fieldOfView = -1;
    }
}
