using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The characters' bodies: models built from generated parts under a child of the character, each with
/// an <see cref="Animation"/> holding the clips "idle", "walk", "run", "shoot", "crawling", "greet1" and
/// "die". The returned object is the model child (the character's `objectWithAnims`).
/// </summary>
public static class CharacterModels
{
    /// <summary>The enemy: a tall, thin figure whose eyes catch the flashlight.</summary>
    public static GameObject BuildEnemy(World world, Transform parent) => Placeholder(world, parent, "enemy model", 2.1f);

    /// <summary>A friendly adult character (the companion, a friendly fighter).</summary>
    public static GameObject BuildFriend(World world, Transform parent) => Placeholder(world, parent, "friend model", 1.8f);

    /// <summary>A child.</summary>
    public static GameObject BuildChild(World world, Transform parent) => Placeholder(world, parent, "child model", 1.2f);

    private static GameObject Placeholder(World world, Transform parent, string name, float height)
    {
        var model = world.CreateObject(name, parent);
        var animation = model.AddComponent<Animation>();
        foreach (var clip in new[] { "idle", "walk", "run", "shoot", "crawling", "greet1", "die" })
        {
            animation.AddClip(new AnimationClip(clip, 1f, clip is "die" or "greet1" ? WrapMode.Once : WrapMode.Loop));
        }

        _ = height;
        return model;
    }
}
