using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// Plays a clip once at a point on a temporary source that removes itself when the sound has ended: the
/// screws, covers, doors and furniture of a level sound where they are. A missing clip plays nothing.
/// </summary>
public static class KitClipAtPoint
{
    public static AudioSource? Play(World world, AudioClip? clip, Vector3 position, float volume, float spatialBlend, float pitch, float minDistance, float maxDistance)
    {
        var source = AudioSource.PlayClipAtPoint(world, clip, position, volume);
        if (source is null)
        {
            return null;
        }

        // The mixer reads these from the next mix on, and treats odd values as their defaults.
        source.SpatialBlend = spatialBlend;
        source.Pitch = pitch;
        source.MinDistance = minDistance;
        source.MaxDistance = maxDistance;
        return source;
    }
}
