using Engine;

namespace Game;

/// <summary>
/// The level route's end: once the player's kills reach the level's target, the level counters' complete
/// sequence starts (once). Free-mode levels have no target, and a caught player has lost the level: kills
/// made by others while the lose screen is up do not win it.
/// </summary>
public sealed class LevelGoal : Behaviour
{
    public WaveManager? waveManager;
    private bool _reached;
    private LiveList<CaughtScreen>? _loseScreens;

    protected override void Update()
    {
        if (_reached || waveManager is null || Store.GetInt(ProgressKeys.FREEMODE) != 0 || waveManager.killzombies <= 0
            || (_loseScreens ??= World.Registry.Of<CaughtScreen>()).Count > 0)
        {
            return;
        }

        if (waveManager.killedNpcs >= waveManager.killzombies)
        {
            _reached = true;
            waveManager.StartSequence(waveManager.FinalWave());
        }
    }
}
