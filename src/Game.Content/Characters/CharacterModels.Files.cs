using Engine;
using Game.Content.Models;

namespace Game.Content.Characters;

/// <summary>
/// The characters' modelled bodies, read from "Assets/models/ID.glb" when the file is there and sound;
/// the generated body stands in otherwise. A file's clips keep their own names and are also offered under
/// the names the characters play (its "attack" is their "shoot", its "death" their "die"), so the
/// characters and their animator work the same on either body.
/// </summary>
public static partial class CharacterModels
{
    /// <summary>The name the characters play, and the file's clips that serve it, best first.</summary>
    private static readonly (string Played, string[] FromFile)[] ClipSources =
    [
        ("idle", ["idle"]),
        ("walk", ["walk"]),
        ("run", ["run"]),
        ("shoot", ["shoot", "attack"]),
        ("die", ["die", "death"]),
        ("crawling", ["crawling", "crawl", "walk"]),
        ("greet1", ["greet1", "greet", "idle"]),
    ];

    /// <summary>The name of the enemy's body material whose picture its skins replace.</summary>
    public const string SkinMaterial = "skin";

    /// <summary>The model of <paramref name="id"/> from its file under <paramref name="parent"/>, or null when there is none to use.</summary>
    public static GameObject? FromFile(World world, Transform parent, string id, string name)
    {
        if (ModelLibrary.Shared.Get(id, world.Log) is not { } asset)
        {
            return null;
        }

        var model = asset.Instantiate(world, parent, name, layer: 0);
        var animation = model.GetComponent<Animation>() ?? model.AddComponent<Animation>();
        foreach (var (played, sources) in ClipSources)
        {
            if (animation.GetClip(played) is not null)
            {
                continue;
            }

            foreach (var source in sources)
            {
                if (asset.Clip(source) is { } clip)
                {
                    animation.AddClip(Renamed(clip, played));
                    break;
                }
            }
        }

        animation.DefaultClip = animation.GetClip("idle") is not null ? "idle" : null;
        return model;
    }

    /// <summary>The part of a modelled body wearing the material "skin" (the enemy's), or null for a generated body.</summary>
    public static GameObject? SkinPart(GameObject model)
    {
        foreach (var renderer in model.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
        {
            if (renderer.Skin is not null && renderer.Material?.Name == SkinMaterial)
            {
                return renderer.GameObject;
            }
        }

        return null;
    }

    /// <summary>The enemy's skin picture 1 to 10 from "enemy_skin_0.png" .. "enemy_skin_9.png", or null when that one is missing.</summary>
    public static Texture2D? EnemySkin(World world, int skin) =>
        skin is >= 1 and <= 10 ? ModelLibrary.Shared.Picture($"enemy_skin_{skin - 1}", world.Log) : null;

    /// <summary>A clip under another name, sharing its keys.</summary>
    internal static AnimationClip Renamed(AnimationClip clip, string name)
    {
        var copy = new AnimationClip(name, clip.Length, clip.Wrap) { Stride = clip.Stride };
        copy.Tracks.AddRange(clip.Tracks);
        copy.Curves.AddRange(clip.Curves);
        copy.Events.AddRange(clip.Events);
        return copy;
    }
}
