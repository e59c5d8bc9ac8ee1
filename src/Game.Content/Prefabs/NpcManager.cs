using Engine;
using Kits.Shooter;

namespace Game.Content;

/// <summary>"NPC Manager": the registry the level's characters sign up with and ask for targets.</summary>
public static class NpcManager
{
    public static KitRoster Add(World world) => world.CreateObject("NPC Manager").AddComponent<KitRoster>();
}
