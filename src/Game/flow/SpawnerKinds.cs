using Engine;

namespace Game;

/// <summary>
/// The kinds of mafia a spawner can let out, as sleeping templates that walk its own route; a wave record's
/// `NpcTypes` entry picks one by its index. A kind whose template hunts comes out hunting the player.
/// </summary>
public sealed class SpawnerKinds : Behaviour
{
    public List<GameObject?> kinds = new();

    /// <summary>The template of a kind, or null when the spawner has none of that index.</summary>
    public GameObject? Kind(int type) => type >= 0 && type < kinds.Count ? kinds[type] : null;
}
