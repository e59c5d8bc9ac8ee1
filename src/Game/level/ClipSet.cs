using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The two ways the level's things sound where they are: screws and covers, doors and furniture.</summary>
internal static class ClipSet
{
    /// <summary>Heard from far off: a screw or a cover dropping is a noise the enemy comes to.</summary>
    public static void Screw(World world, AudioClip? clip, Vector3 position) =>
        KitClipAtPoint.Play(world, clip, position, 1f, 1f, 1f, 10f, 50f);

    public static void Furniture(World world, AudioClip? clip, Vector3 position, float volume = 0.75f) =>
        KitClipAtPoint.Play(world, clip, position, volume, 1f, 1f, 1f, 500f);
}
