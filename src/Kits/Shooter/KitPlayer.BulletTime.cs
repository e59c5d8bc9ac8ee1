using Engine;

namespace Kits.Shooter;

public sealed partial class KitPlayer
{
    // Real time at which the latest bullet time ends: a second call while one runs extends it
    // instead of letting the first one restore full speed in the middle of the second.
    private double _bulletTimeEnd = double.NegativeInfinity;

    /// <summary>
    /// Slows the game to <see cref="bulletTimeScale"/> for <paramref name="duration"/> seconds of real time,
    /// then restores full speed. Run it as a sequence: <c>player.StartSequence(player.ActivateBulletTime(6f))</c>.
    /// </summary>
    public IEnumerator<Wait> ActivateBulletTime(float duration)
    {
        if (!float.IsFinite(duration) || duration <= 0f)
        {
            Log.Warning($"player '{Name}': bullet time of {duration} s ignored");
            yield break;
        }

        var scale = float.IsFinite(bulletTimeScale) && bulletTimeScale > 0f ? bulletTimeScale : 0.35f;
        _bulletTimeEnd = Math.Max(_bulletTimeEnd, Time.RealTime + duration);
        bulletTimeActive = true;
        World.Time.TimeScale = scale;

        yield return Wait.RealSeconds(duration);

        if (Time.RealTime + 1e-6 < _bulletTimeEnd)
        {
            // A later call is still running and restores the speed when it ends.
            yield break;
        }

        EndBulletTimeNow();
    }

    /// <summary>Back to full speed; a paused game (time scale 0) stays paused.</summary>
    private void EndBulletTimeNow()
    {
        if (!bulletTimeActive)
        {
            return;
        }

        bulletTimeActive = false;
        _bulletTimeEnd = double.NegativeInfinity;
        if (World.Time.TimeScale > 0f)
        {
            World.Time.TimeScale = 1f;
        }
    }
}
