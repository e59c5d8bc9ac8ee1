using System.Globalization;
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// A short line at the top of the play screen that tells the player what to do next. In the story it
/// follows the chain of locks (<see cref="steps"/>, in order: the first step not yet done is shown; a step
/// once done stays done); on the level route it names the level's kill target, or free mode. It is empty
/// once the goal is reached, and the player can switch it off (<see cref="ProgressKeys.ObjectiveHidden"/>).
/// </summary>
public sealed class ObjectiveLine : Behaviour
{
    public UiText? line;
    public WaveManager? counters;
    public KitPlayer? player;
    public List<ObjectiveStep> steps = new();

    // How far the chain has come: steps before it are done.
    private int _reached;

    // The kill target's line, made again only when the target or the language changes.
    private string _targetLine = string.Empty;
    private int _targetFor = -1;
    private SystemLanguage _targetLanguage;

    protected override void Start()
    {
        counters ??= World.FindObjectOfType<WaveManager>();
        player ??= World.Find("Main Camera")?.GetComponent<CameraControl>()?.playerObj?.GetComponent<KitPlayer>();
    }

    protected override void Update()
    {
        if (line is null)
        {
            return;
        }

        var text = Store.GetInt(ProgressKeys.ObjectiveHidden) == 1 ? string.Empty : Current();
        if (!ReferenceEquals(text, line.Text) && text != line.Text)
        {
            line.Text = text;
        }
    }

    /// <summary>The line as it reads now.</summary>
    public string Current()
    {
        var language = App.Language;
        if (StoryRoute.IsOn(Store) && steps.Count > 0)
        {
            while (_reached < steps.Count && Done(steps[_reached]))
            {
                _reached++;
            }

            return _reached < steps.Count && steps[_reached].text is { } step ? Localized.Pick(step, language) : string.Empty;
        }

        if (Store.GetInt(ProgressKeys.FREEMODE) != 0)
        {
            return Localized.Pick(ObjectiveTexts.FreeMode, language);
        }

        if (counters is null || counters.killzombies <= 0 || counters.killedNpcs >= counters.killzombies || Store.GetInt(ProgressKeys.EndLevel) == 1)
        {
            return string.Empty;
        }

        if (_targetFor != counters.killzombies || _targetLanguage != language)
        {
            (_targetFor, _targetLanguage) = (counters.killzombies, language);
            _targetLine = Localized.Pick(ObjectiveTexts.KillTarget, language).Replace("{0}", _targetFor.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal);
        }

        return _targetLine;
    }

    private bool Done(ObjectiveStep step) => step.done switch
    {
        ObjectiveDone.DoorOpened => step.door is null || step.door.IsDestroyed || step.door.open || (step.door.keyLockEnabled && step.door.isUnlock),
        ObjectiveDone.BallTaken => player is { havesoccerball: true } || player is { outschool: true },
        ObjectiveDone.SchoolLeft => player is { outschool: true },
        _ => true,
    };
}
