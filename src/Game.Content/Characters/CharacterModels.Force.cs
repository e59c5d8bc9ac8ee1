/*
 * Builds three generated bodies, each used only when FromFile finds no modelled one to return. A
 * builder picks a plan, and Start makes the model object and its jointed parts; those joints must
 * exist before Shape can hang the helmet, weapon or plating on them. Finish then adds the clips
 * fitted to the plan and sets "idle" as the default. Both tactical bodies go through Swat and
 * share one plan, so they differ only in name and shield.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>The teams the wanted level sends: a tactical team in navy with helmets, the same behind riot shields, and robots.</summary>
public static partial class CharacterModels
{
    /// <summary>
    /// CharacterClips caches clips by Kind alone, so a plan that reused "swat" with other
    /// proportions would get clips fitted to whichever was asked for first. Shares left unset keep
    /// the BodyPlan defaults: the hips sit at 1.85 * 0.48 = 0.888.
    /// </summary>
    internal static readonly BodyPlan SwatPlan = new()
    {
        Kind = "swat",
        Height = 1.85f,
        ShoulderWidth = 0.48f,
        LimbThickness = 0.125f,
        TorsoDepth = 0.28f,
        Skin = new Color(170, 130, 104),
        Top = new Color(30, 36, 52),
        Legs = new Color(26, 30, 44),
        Shoes = new Color(16, 16, 18),
        Hair = new Color(22, 24, 30),
    };

    /// <summary>
    /// The slower WalkCycle also slows the run, which takes 1.2 * 0.62 = 0.744 seconds per stride.
    /// </summary>
    internal static readonly BodyPlan RobotPlan = new()
    {
        Kind = "robot",
        Height = 2f,
        ShoulderWidth = 0.56f,
        HipWidth = 0.36f,
        LimbThickness = 0.15f,
        TorsoDepth = 0.34f,
        HeadRadius = 0.13f,
        HeadScale = new Vector3(1.2f, 0.9f, 1.1f),
        WalkCycle = 1.2f,
        Skin = new Color(120, 126, 134),
        Top = new Color(92, 98, 108),
        Legs = new Color(70, 74, 82),
        Shoes = new Color(40, 42, 46),
    };

    /// <summary>A member of the tactical team: helmet, dark visor, a rifle held low.</summary>
    public static GameObject BuildSwat(World world, Transform parent) =>
        FromFile(world, parent, "swat", "swat model") ?? Swat(world, parent, "swat model", shield: false);

    /// <summary>The tactical team behind a riot shield on the left arm.</summary>
    public static GameObject BuildShieldSwat(World world, Transform parent) =>
        FromFile(world, parent, "swat_shield", "shield swat model") ?? Swat(world, parent, "shield swat model", shield: true);

    /// <summary>A robot: a boxy steel frame with one glowing red band for eyes.</summary>
    public static GameObject BuildRobot(World world, Transform parent)
    {
        // A modelled body already has its clips from FromFile, so it skips Finish and gets neither
        // band nor plating.
        if (FromFile(world, parent, "robot", "robot model") is { } modelled)
        {
            return modelled;
        }

        var plan = RobotPlan;
        var (model, body) = Start(world, parent, "robot model", plan);
        var visor = Surface.Glow("robot eye band", new Color(255, 40, 30));
        var band = CharacterBody.Shape(body.Skull, "Eye Band", CharacterBody.Mesh(plan, "eye band", b => b
            .Box(new Vector3(0, plan.HeadRadius * 0.1f, plan.HeadRadius * 0.95f), new Vector3(plan.HeadRadius * 1.5f, plan.HeadRadius * 0.25f, 0.03f))), visor);
        // The band's forward offset, 0.13 * 0.95 = 0.1235, is in the mesh itself, so the part
        // stays at the skull's origin; an offset here would add to it.
        band.LocalPosition = Vector3.Zero;
        var steel = Surface.Plain("robot plating", new Color(150, 156, 166));
        CharacterBody.Shape(body.Torso, "Chest Plate", CharacterBody.Mesh(plan, "chest plate", b => b
            .Box(new Vector3(0, plan.TorsoLength * 0.6f, plan.TorsoDepth * 0.55f), new Vector3(plan.ShoulderWidth * 0.8f, plan.TorsoLength * 0.5f, 0.05f))), steel);
        // False selects the two-armed aim as "shoot" rather than the swipe. The clip cache ignores
        // this flag once a Kind is stored, so bodies of one Kind must agree on it.
        return Finish(model, plan, claws: false);
    }

    private static GameObject Swat(World world, Transform parent, string name, bool shield)
    {
        var plan = SwatPlan;
        var (model, body) = Start(world, parent, name, plan);
        var helmet = Surface.Plain("swat helmet", new Color(20, 22, 28));
        var cap = CharacterBody.Shape(body.Skull, "Helmet", Props.Shared("swat helmet", () => MeshFactory.UvSphere(plan.HeadRadius * 1.12f, 14, 10)), helmet);
        cap.LocalPosition = new Vector3(0, plan.HeadRadius * 0.22f, -plan.HeadRadius * 0.05f);
        cap.LocalScale = new Vector3(1f, 0.8f, 1.05f);
        var visor = Surface.Plain("swat visor", new Color(8, 10, 14));
        CharacterBody.Shape(body.Skull, "Visor", CharacterBody.Mesh(plan, "visor", b => b
            .Box(new Vector3(0, plan.HeadRadius * 0.15f, plan.HeadRadius * 0.92f), new Vector3(plan.HeadRadius * 1.6f, plan.HeadRadius * 0.45f, 0.03f))), visor);
        var metal = Surface.Plain("swat rifle", new Color(30, 30, 34));
        // The forearm hangs down its own -Y, so the hand is near -ForearmLength, about -0.346.
        // Being a child of that joint, the rifle follows the arm through every clip.
        CharacterBody.Shape(body.ForearmR, "Rifle", CharacterBody.Mesh(plan, "rifle", b => b
            .Box(new Vector3(0, -plan.ForearmLength - 0.02f, 0.18f), new Vector3(0.045f, 0.06f, 0.5f))
            .Box(new Vector3(0, -plan.ForearmLength + 0.05f, 0.05f), new Vector3(0.035f, 0.12f, 0.05f))), metal);
        if (shield)
        {
            var glass = Surface.Plain("riot shield", new Color(150, 170, 190, 255));
            CharacterBody.Shape(body.ForearmL, "Riot Shield", CharacterBody.Mesh(plan, "riot shield", b => b
                .Box(new Vector3(0.05f, -plan.ForearmLength * 0.5f, 0.18f), new Vector3(0.52f, 0.9f, 0.03f))), glass);
        }

        return Finish(model, plan, claws: false);
    }
}
