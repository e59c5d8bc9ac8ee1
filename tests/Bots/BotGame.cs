using Engine;
using Game;
using Game.Content;
using Kits.Shooter;

namespace Bots;

/// <summary>
/// One headless game for a bot: a seeded world with an in-memory store and the game's own scenes,
/// stepped at the headless frame time. It tells the bot only what a player could tell from the screen:
/// which screen is up (the lose screen, the results), the clock since the mode was chosen, the kill count.
/// </summary>
public sealed class BotGame : IDisposable
{
    public const float FrameTime = 1f / 60f;

    /// <summary>Seconds of the warm-up after the mode choice, before the spawners open.</summary>
    public const double Warmup = 30.0;

    private readonly List<string> _errors = new();

    public BotGame(int seed)
    {
        Store = new MemoryPreferenceStore();
        World = new World(Store, seed: seed);
        World.App.LanguageCode = "en";
        World.App.OpenUrlOverride = static _ => true;
        World.Log.AddSink(line =>
        {
            if (line.Level >= LogLevel.Error)
            {
                _errors.Add(line.Text);
            }
        });
        ContentCatalog.RegisterScenes(World.Scenes);
    }

    public World World { get; }

    public MemoryPreferenceStore Store { get; }

    /// <summary>Game seconds since the mode was chosen; negative before.</summary>
    public double SinceChoice => ChoiceAt < 0 ? -1 : World.Time.Time - ChoiceAt;

    public double ChoiceAt { get; private set; } = -1;

    /// <summary>Errors the game logged (a bot's run with any is a fault of the game, not of the bot).</summary>
    public IReadOnlyList<string> Errors => _errors;

    /// <summary>The lose screen is up.</summary>
    public bool Caught => World.Find("Lose") is not null;

    /// <summary>
    /// A child of the level lies dead: a lose screen that came from its bar, not from a catch. (The bot never
    /// acts on this; it only sorts the run's outcome.)
    /// </summary>
    public bool ChildDied => World.FindObjectsOfType<AI>().Any(static ai => ai.CompareTag("kid1") && ai.KitDamageableComponent is { dead: true });

    /// <summary>The level's results are up.</summary>
    public bool Won => World.Find("Level Complete") is not null || World.Find("Results") is not null;

    public int Kills => World.FindObjectOfType<WaveManager>()?.killedNpcs ?? 0;

    /// <summary>Opens a level of the level route as its routing scene does: the level and the map in the store, then the map's scene.</summary>
    /// <remarks>
    /// The loadout is what a player who won the levels before it carries: on the first map the shops' free
    /// pistol, then the firearm the gold of the map before buys (MP5, AK47, M4), with the knife. (Every kill pays
    /// its gold as ammunition too, so no ammunition upgrades are bought.)
    /// </remarks>
    public void OpenLevel(string scene, int level)
    {
        Store.SetInt("Weapon", Array.IndexOf(BotPlan.Scenes, scene) switch { 1 => 4, 2 => 5, 3 => 6, _ => 2 });
        Store.SetInt("Weapon2", 1);
        Store.SetInt("Level", level);
        Store.SetInt("Map", Array.IndexOf(BotPlan.Scenes, scene));
        World.LoadSceneNow(scene);
        World.Step(FrameTime);
    }

    /// <summary>Clicks a button by its object's name, as a player clicks it; false when it is not up.</summary>
    public bool Click(string name)
    {
        if (World.Find(name)?.GetComponent<UiButton>() is not { } button || !button.Click())
        {
            return false;
        }

        if (BotPlan.Modes.Contains(name))
        {
            ChoiceAt = World.Time.Time;
        }

        return true;
    }

    public void Step() => World.Step(FrameTime);

    public KitPlayer? Player => World.FindObjectOfType<KitPlayer>();

    public void Dispose()
    {
    }
}
