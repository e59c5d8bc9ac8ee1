using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The kinds of mafia a level's waves send, by the index a wave record's `NpcTypes` gives: the one table the
/// spawners, the level validator and the level files read. They are the enemy's gang: its look and its catch,
/// but far less to bring down, and each with its own pace.
/// </summary>
public static class MafiaKinds
{
    public sealed record Kind(string Name, float HitPoints, float RunSpeed, bool Hunts, float Scale);

    public static readonly Kind[] All =
    [
        // 0: walks the spawner's route and comes for the player once it sees them.
        new("thug", HitPoints: 80f, RunSpeed: 4.2f, Hunts: false, Scale: 1f),

        // 1: light and quick, and it knows where the player is from the moment it comes out.
        new("runner", HitPoints: 50f, RunSpeed: 4.8f, Hunts: true, Scale: 0.9f),

        // 2: slow and hard to bring down.
        new("brute", HitPoints: 200f, RunSpeed: 3.5f, Hunts: false, Scale: 1.15f),
    ];

    /// <summary>A sleeping template of a kind, walking <paramref name="route"/>; a spawner copies it.</summary>
    public static GameObject Template(World world, Vector3 at, KitRoute? route, int type)
    {
        var kind = All[type];
        var ai = CharacterPrefabs.Enemy(world, at, 0f, route, modelId: "mafia");
        ai.GameObject.Name = "Mafia";
        ai.runSpeed = kind.RunSpeed;
        ai.huntPlayer = kind.Hunts;
        ai.GetComponent<KitDamageable>()!.hitPoints = kind.HitPoints;
        if (ai.objectWithAnims is { } model)
        {
            model.LocalScale = new Vector3(kind.Scale);
        }

        ai.GameObject.SetActive(false);
        return ai.GameObject;
    }
}
