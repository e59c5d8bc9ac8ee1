using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>
/// The characters' bodies: models built from generated parts under a child of the character, each with
/// an <see cref="Animation"/> holding the clips "idle", "walk", "run", "shoot", "crawling", "greet1" and
/// "die". The returned object is the model child (the character's `objectWithAnims`); it faces +Z, stands
/// on its origin and plays "idle" from the start. Clips move only the parts below it, never the model
/// object itself, so the character can turn the model freely.
/// </summary>
public static partial class CharacterModels
{
    /// <summary>The clips every body has.</summary>
    public static readonly string[] ClipNames = ["idle", "walk", "run", "shoot", "crawling", "greet1", "die"];

    /// <summary>
    /// The enemy: a very tall, stooped, rake-thin figure in a long ragged coat the colour of ash, with
    /// a long pale head, arms that hang past its knees ending in long fingers, and eyes that glow a dull
    /// ember red, so in a dark corridor the first thing the flashlight finds is two points of light.
    /// </summary>
    internal static readonly BodyPlan EnemyPlan = new()
    {
        Kind = "enemy",
        Height = 2.2f,
        LegShare = 0.5f,
        TorsoShare = 0.28f,
        ArmShare = 0.5f,
        HeadRadius = 0.1f,
        HeadScale = new Vector3(0.78f, 1.45f, 0.92f),
        ShoulderWidth = 0.4f,
        HipWidth = 0.2f,
        LimbThickness = 0.065f,
        TorsoDepth = 0.16f,
        Stoop = 16f,
        WalkCycle = 1.25f,
        Skin = new Color(176, 170, 158),
        Top = new Color(74, 70, 66),
        Legs = new Color(50, 47, 45),
        Shoes = new Color(30, 28, 27),
    };

    /// <summary>A friendly adult: work jacket, jeans, short dark hair, a pistol in the right hand.</summary>
    internal static readonly BodyPlan FriendPlan = new()
    {
        Kind = "friend",
        Height = 1.8f,
        Skin = new Color(196, 150, 118),
        Top = new Color(76, 86, 56),
        Legs = new Color(52, 64, 96),
        Hair = new Color(44, 32, 24),
    };

    /// <summary>A child: big head, short limbs, a bright yellow jumper and red shorts.</summary>
    internal static readonly BodyPlan ChildPlan = new()
    {
        Kind = "child",
        Height = 1.2f,
        LegShare = 0.44f,
        TorsoShare = 0.3f,
        ArmShare = 0.34f,
        HeadRadius = 0.105f,
        ShoulderWidth = 0.3f,
        HipWidth = 0.2f,
        LimbThickness = 0.085f,
        TorsoDepth = 0.17f,
        WalkCycle = 0.8f,
        Skin = new Color(214, 170, 140),
        Top = new Color(214, 176, 52),
        Legs = new Color(150, 52, 46),
        Shoes = new Color(60, 60, 70),
        Hair = new Color(120, 78, 40),
    };

    public static GameObject BuildEnemy(World world, Transform parent) => BuildEnemy(world, parent, "enemy");

    /// <summary>The enemy's body, or the modelled body of <paramref name="modelId"/> when its file is there (the mafia's).</summary>
    public static GameObject BuildEnemy(World world, Transform parent, string modelId)
    {
        if (FromFile(world, parent, modelId, "enemy model") is { } modelled)
        {
            return modelled;
        }

        var plan = EnemyPlan;
        var (model, body) = Start(world, parent, "enemy model", plan);

        // Eyes: small, set deep and close, glowing without any light on them.
        var eyes = Surface.Glow("enemy eyes", new Color(255, 96, 52));
        foreach (var x in new[] { -0.032f, 0.032f })
        {
            var eye = CharacterBody.Shape(body.Skull, x < 0 ? "EyeL" : "EyeR", Props.Shared("enemy eye", () => MeshFactory.UvSphere(0.022f, 8, 6)), eyes);
            eye.LocalPosition = new Vector3(x, 0.012f, plan.HeadRadius * 0.86f);
        }

        // A hollow mouth.
        var dark = Surface.Plain("enemy mouth", new Color(14, 10, 10));
        CharacterBody.Shape(body.Skull, "Mouth", CharacterBody.Mesh(plan, "mouth", b => b.Box(new Vector3(0, -0.06f, 0.085f), new Vector3(0.04f, 0.05f, 0.02f))), dark);

        // The coat: a skirt of strips of different lengths hanging from the waist, so the outline frays.
        var coat = Surface.Plain("enemy coat", plan.Top);
        CharacterBody.Shape(body.Torso, "Coat", CharacterBody.Mesh(plan, "coat", b =>
        {
            float[] lengths = [0.62f, 0.78f, 0.55f, 0.84f, 0.7f, 0.5f, 0.8f];
            for (var i = 0; i < lengths.Length; i++)
            {
                var x = -0.14f + (i * 0.047f);
                b.Box(new Vector3(x, 0.08f - (lengths[i] / 2f), -0.06f), new Vector3(0.05f, lengths[i], 0.02f));
                b.Box(new Vector3(x * 1.05f, 0.08f - (lengths[(i + 3) % lengths.Length] / 2f), 0.075f), new Vector3(0.05f, lengths[(i + 3) % lengths.Length] * 0.8f, 0.02f));
            }

            b.Box(new Vector3(0, plan.TorsoLength * 0.92f, -0.02f), new Vector3(0.46f, 0.08f, 0.2f)); // a high collar
        }), coat);

        // Long fingers on both hands.
        foreach (var forearm in new[] { body.ForearmL, body.ForearmR })
        {
            CharacterBody.Shape(forearm, "Fingers", CharacterBody.Mesh(plan, "fingers", b =>
            {
                var tip = plan.ForearmLength;
                for (var f = -1; f <= 1; f++)
                {
                    b.Box(new Vector3(f * 0.018f, -tip - 0.07f, 0.015f), new Vector3(0.012f, 0.16f, 0.012f));
                }
            }), body.Skin);
        }

        return Finish(model, plan, claws: true);
    }

    /// <summary>A friendly adult character (the companion, a friendly fighter).</summary>
    public static GameObject BuildFriend(World world, Transform parent) => BuildFriend(world, parent, "friend");

    /// <summary>A friendly adult from the model file <paramref name="modelId"/> ("friend", "bob") when it is there.</summary>
    public static GameObject BuildFriend(World world, Transform parent, string modelId)
    {
        if (FromFile(world, parent, modelId, "friend model") is { } modelled)
        {
            return modelled;
        }

        var plan = FriendPlan;
        var (model, body) = Start(world, parent, "friend model", plan);
        Hair(plan, body);
        var metal = Surface.Plain("friend pistol", new Color(36, 36, 40));
        CharacterBody.Shape(body.ForearmR, "Pistol", CharacterBody.Mesh(plan, "pistol", b => b
            .Box(new Vector3(0, -plan.ForearmLength - 0.02f, 0.06f), new Vector3(0.035f, 0.04f, 0.16f))
            .Box(new Vector3(0, -plan.ForearmLength + 0.02f, 0.01f), new Vector3(0.03f, 0.09f, 0.04f))), metal);
        return Finish(model, plan, claws: false);
    }

    /// <summary>A child.</summary>
    public static GameObject BuildChild(World world, Transform parent)
    {
        if (FromFile(world, parent, "child", "child model") is { } modelled)
        {
            return modelled;
        }

        var plan = ChildPlan;
        var (model, body) = Start(world, parent, "child model", plan);
        Hair(plan, body);
        return Finish(model, plan, claws: false);
    }

    /// <summary>
    /// Adds an <see cref="Animator"/> to a model, bound the way the characters' parameters read:
    /// "Attacking" or "Shoot" plays "shoot", then "Run", "Walk", and "Idle" (also when none is on).
    /// </summary>
    public static Animator AddAnimator(GameObject model)
    {
        var animator = model.AddComponent<Animator>()
            .Bind("Attacking", "shoot").Bind("Shoot", "shoot").Bind("Run", "run").Bind("Walk", "walk").Bind("Idle", "idle");
        animator.DefaultClip = "idle";
        return animator;
    }

    private static (GameObject Model, BuiltBody Body) Start(World world, Transform parent, string name, BodyPlan plan)
    {
        var model = world.CreateObject(name, parent);
        var body = CharacterBody.Build(world, model, plan);
        return (model, body);
    }

    private static GameObject Finish(GameObject model, BodyPlan plan, bool claws)
    {
        var animation = model.AddComponent<Animation>();
        foreach (var clip in CharacterClips.For(plan, claws))
        {
            animation.AddClip(clip);
        }

        animation.DefaultClip = "idle";
        return model;
    }

    /// <summary>Hair, and two dark eyes so a face looks back from under it.</summary>
    private static void Hair(BodyPlan plan, BuiltBody body)
    {
        var iris = Surface.Plain($"{plan.Kind} eyes", new Color(30, 24, 20));
        foreach (var x in new[] { -0.36f, 0.36f })
        {
            var eye = CharacterBody.Shape(body.Skull, x < 0 ? "EyeL" : "EyeR", Props.Shared($"{plan.Kind} eye", () => MeshFactory.UvSphere(plan.HeadRadius * 0.13f, 8, 6)), iris);
            eye.LocalPosition = new Vector3(x * plan.HeadRadius, plan.HeadRadius * 0.12f, plan.HeadRadius * 0.9f);
        }

        var hair = Surface.Plain($"{plan.Kind} hair", plan.Hair);
        var cap = CharacterBody.Shape(body.Skull, "Hair", Props.Shared($"{plan.Kind} hair", () => MeshFactory.UvSphere(plan.HeadRadius * 1.06f, 14, 10)), hair);
        cap.LocalPosition = new Vector3(0, plan.HeadRadius * 0.18f, -plan.HeadRadius * 0.12f);
        cap.LocalScale = new Vector3(1f, 0.85f, 1f);
    }
}
