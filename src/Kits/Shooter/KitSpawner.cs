using Engine;

namespace Kits.Shooter;

/// <summary>
/// Releases copies of a template character at its own placement: the first after <see cref="spawnDelay"/>,
/// then one every <see cref="spawnDelay"/> seconds until <see cref="npcCount"/> have come out (or, with
/// <see cref="unlimitedSpawning"/>, as long as fewer than that are alive), never more than <see cref="maxAlive"/>
/// alive at once. While <see cref="pauseSpawning"/>
/// is set (the level's warm-up), nothing comes out. Copies are marked as spawned and may hunt the player
/// from the start.
/// </summary>
public sealed class KitSpawner : Behaviour
{
    /// <summary>The character to copy; kept inactive in the scene.</summary>
    public GameObject? NPCPrefab;

    public bool pauseSpawning;
    public float spawnDelay = 3f;
    public int npcCount = 1;

    /// <summary>At most this many of its copies alive at once (0: no limit); the next waits for one to fall.</summary>
    public int maxAlive;

    /// <summary>Copies hunt the player as soon as they come out.</summary>
    public bool huntPlayer;

    /// <summary>Keep replacing the dead: up to <see cref="npcCount"/> alive at a time, for ever.</summary>
    public bool unlimitedSpawning;

    /// <summary>The copies made so far that are still there.</summary>
    public List<GameObject> spawnedNpcs = new();

    public int totalSpawned;

    private double _nextSpawn = double.NaN;

    protected override void Update()
    {
        if (NPCPrefab is null || NPCPrefab.IsDestroyed || pauseSpawning)
        {
            // The delay counts from the end of a pause.
            _nextSpawn = double.NaN;
            return;
        }

        var delay = float.IsFinite(spawnDelay) ? Math.Max(0f, spawnDelay) : 0f;
        if (double.IsNaN(_nextSpawn))
        {
            _nextSpawn = Time.Time + delay;
        }

        spawnedNpcs.RemoveAll(static npc => npc.IsDestroyed || npc.GetComponent<KitDamageable>() is { dead: true });
        var room = (unlimitedSpawning ? spawnedNpcs.Count < npcCount : totalSpawned < npcCount) && (maxAlive <= 0 || spawnedNpcs.Count < maxAlive);
        if (!room || Time.Time < _nextSpawn)
        {
            return;
        }

        _nextSpawn = Time.Time + delay;
        Spawn();
    }

    /// <summary>One copy at the spawner's placement, now.</summary>
    public GameObject? Spawn()
    {
        if (NPCPrefab is null || NPCPrefab.IsDestroyed)
        {
            return null;
        }

        // The copy is made asleep, so it is set up as spawned before it wakes: its own set-up on waking
        // then calls SpawnNPC with these settings (calling it a second time would start a second routine).
        var wasActive = NPCPrefab.ActiveSelf;
        NPCPrefab.SetActive(false);
        var copy = World.Instantiate(NPCPrefab);
        NPCPrefab.SetActive(wasActive);
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
        if (copy.GetComponent<IKitCharacter>() is { } character)
        {
            character.Spawned = true;
            character.HuntOnSpawn = huntPlayer;
        }

        // The level's counters count only the characters that came out of a spawner.
        copy.GetComponent<KitDamageable>()?.spawner = this;
        totalSpawned++;
        spawnedNpcs.Add(copy);
        copy.SetActive(true);
        Log.Info($"spawned {copy.Name}");
        return copy;
    }
}
