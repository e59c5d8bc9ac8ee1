using Kits.Shooter;

namespace Game;

/// <summary>
/// One level of a map as its level file writes it: its number in the map (1 to 10), the spawners it opens,
/// in the order the wave records' entries follow, its waves, and the line it opens with.
/// </summary>
public sealed class LevelWaves
{
    public int level;
    public List<KitSpawner> spawners = new();
    public WaveRecord[] waves = [];
    public LocalisedText? intro;

    /// <summary>A level number of the route (1 to 40) as the number within its map (1 to 10).</summary>
    public static int InMap(int level) => level <= 0 ? level : ((level - 1) % 10) + 1;
}
