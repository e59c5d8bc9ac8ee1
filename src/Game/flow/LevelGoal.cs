using Engine;

namespace Game;

/// <summary>
/// The level route's end: once the player's kills reach the level's target, the level counters' complete
/// sequence starts (once). Free-mode levels have no target.
/// </summary>
public sealed class LevelGoal : Behaviour
{
    public WaveManager? waveManager;
    private bool _reached;

    protected override void Update()
    {
        if (_reached || waveManager is null || Store.GetInt(ProgressKeys.FREEMODE) != 0 || waveManager.killzombies <= 0)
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
