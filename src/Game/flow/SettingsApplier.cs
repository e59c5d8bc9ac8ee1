using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// Puts the player's settings into effect at once, in every scene: it rides on the long-lived music object.
/// The volumes go to the mixer (and a frozen game holds its effects), music switched off silences the
/// music object's ambience; in a level the field of view goes to the player's camera, inverted
/// look to the look, head bob to the bob; the graphics quality picked in an earlier launch is set once at the start. What it works on is found again once per scene, never per frame.
/// </summary>
public sealed class SettingsApplier : Behaviour
{
    private string _scene = string.Empty;
    private KitLook? _look;
    private KitViewBob? _bob;
    private float _bobAmount;
    private Camera? _camera;
    private int _fieldOfView = -1;
    private AudioSource? _ambience;
    private float _ambienceVolume;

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

        if (_look is { IsDestroyed: false })
        {
            _look.invertY = PlayerSettings.IsOn(Store, PlayerSettings.InvertLook);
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

    private void FindPlayer()
    {
        var control = World.Find("Main Camera")?.GetComponent<CameraControl>();
        _camera = control?.GameObject.GetComponent<Camera>();
        _look = control?.Transform.Parent?.GameObject.GetComponent<KitLook>() ?? World.FindObjectOfType<KitLook>();
        _bob = World.FindObjectOfType<KitViewBob>();
        _bobAmount = _bob?.bobAmount ?? 0f;
        _fieldOfView = -1;
    }
}
