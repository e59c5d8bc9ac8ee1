using Engine;

namespace Game;

/// <summary>
/// On the music object: on a profile where no graphics quality was ever picked, the first level played
/// chooses one from a short measured run (<see cref="QualityChoice"/>) and keeps it as if the player had
/// picked it, so later launches start there; the pause menu changes it as before. Only a window that
/// follows the clock measures its frames; without one nothing is chosen.
/// </summary>
public sealed class QualityTrial : Behaviour
{
    private QualityChoice? _choice;
    private string? _scene;
    private bool _inLevel;

    protected override void Update()
    {
        if (PlayerSettings.PickedQuality(Store) is not null)
        {
            Enabled = false;
            return;
        }

        if (_scene != World.ActiveScene)
        {
            _scene = World.ActiveScene;
            _inLevel = World.FindWithTag("Player") is not null;

            // A new level starts the measuring again at the quality drawn now.
            _choice = null;
        }

        if (!_inLevel || !App.LastFrame.Measured)
        {
            return;
        }

        _choice ??= new QualityChoice(World.QualityLevel);
        var level = _choice.Take(App.LastFrame, Time.RealDeltaTime, RenderScale.Lowest(Store.GetInt(RenderScale.Key)));
        if (level != World.QualityLevel)
        {
            World.QualityLevel = level;
        }

        if (_choice.Done)
        {
            PlayerSettings.PickQuality(Store, level);
            Log.Info($"graphics: \"{World.Quality.Name}\" chosen from a short measured run ({_choice.Measured})");
            Enabled = false;
        }
    }
}
