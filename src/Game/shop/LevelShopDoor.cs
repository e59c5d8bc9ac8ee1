using Engine;

namespace Game;

/// <summary>
/// The level list's way into the shops. The shops end by playing the level chosen last on this map; a
/// player who goes shopping before choosing any level of this map (a new profile, or one last seen on
/// another map) would otherwise be sent into a level without a number, which has no target and never
/// ends. Such a player is given the furthest level open on this map (never its free-mode level).
/// </summary>
public sealed class LevelShopDoor : Behaviour
{
    public string scene = string.Empty;

    public void Open()
    {
        var map = Store.GetInt(ProgressKeys.Map);
        if (map is >= 0 and <= 3)
        {
            var first = (10 * map) + 1;
            var level = Store.GetInt(ProgressKeys.Level);
            if (level < first || level > first + 9)
            {
                var furthest = Math.Clamp(Store.GetInt(ProgressKeys.LevelUnlock), first, first + 8);
                Store.SetInt(ProgressKeys.Level, furthest);
                Store.SetInt(ProgressKeys.FREEMODE, 0);
                Log.Info($"shops: no level of map {map} chosen yet, they lead to level {furthest}");
            }
        }

        if (scene.Length > 0)
        {
            World.LoadScene(scene);
        }
    }
}
