/*
 * Turns a body plan into a tree of empty joint objects with mesh objects hung from them. Build
 * works from the hips outwards, because a joint needs its parent's transform first: Joint makes
 * the pivots, Shape hangs a rendered mesh on one, and Limb and Mesh supply the geometry. The path
 * constants spell out the same tree for code that animates it, so they and the names used in Build
 * must change together. The returned BuiltBody hands over the joints and two of the materials for
 * adding extras.
 */
using System.Numerics;
using Engine;

namespace Game.Content.Characters;

/// <summary>Builds the jointed parts of a <see cref="BodyPlan"/> under a model object.</summary>
internal static class CharacterBody
{
    /// <summary>
    /// Paths start below the model object, and each step must match a name passed to Joint in
    /// Build.
    /// </summary>
    public const string Hips = "Hips";
    public const string Torso = "Hips/Torso";
    public const string Head = "Hips/Torso/Head";
    public const string ArmL = "Hips/Torso/ArmL";
    public const string ArmR = "Hips/Torso/ArmR";
    public const string ForearmL = "Hips/Torso/ArmL/ForearmL";
    public const string ForearmR = "Hips/Torso/ArmR/ForearmR";
    public const string LegL = "Hips/LegL";
    public const string LegR = "Hips/LegR";
    public const string ShinL = "Hips/LegL/ShinL";
    public const string ShinR = "Hips/LegR/ShinR";

    /// <summary>The parts, with the named joints as children of <paramref name="model"/>; returns the head for extras.</summary>
    public static BuiltBody Build(World world, GameObject model, BodyPlan plan)
    {
        var skin = Surface.Plain($"{plan.Kind} skin", plan.Skin);
        var top = Surface.Plain($"{plan.Kind} top", plan.Top);
        var legs = Surface.Plain($"{plan.Kind} legs", plan.Legs);
        var shoes = Surface.Plain($"{plan.Kind} shoes", plan.Shoes);
        var t = plan.LimbThickness;

        // The model's origin is at floor level: a default plan puts the hips at 1.8 * 0.48 =
        // 0.864.
        var hips = Joint(world, model.Transform, "Hips", new Vector3(0, plan.HipHeight, 0));
        Shape(hips, "Pelvis", Mesh(plan, "pelvis", b => b.Box(new Vector3(0, 0.02f, 0), new Vector3(plan.HipWidth + t, 0.16f, plan.TorsoDepth * 0.9f))), legs);

        var torso = Joint(world, hips, "Torso", new Vector3(0, 0.06f, 0));
        // The stoop turns the torso, not the hips, so head and arms lean with it while the legs
        // stay upright.
        torso.LocalEulerAngles = new Vector3(plan.Stoop, 0, 0);
        var chestWidth = plan.ShoulderWidth;
        Shape(torso, "Chest", Mesh(plan, "chest", b => b
            .Box(new Vector3(0, plan.TorsoLength * 0.34f, 0), new Vector3(chestWidth * 0.82f, plan.TorsoLength * 0.62f, plan.TorsoDepth))
            .Box(new Vector3(0, plan.TorsoLength * 0.8f, 0), new Vector3(chestWidth, plan.TorsoLength * 0.34f, plan.TorsoDepth * 1.05f))), top);

        var head = Joint(world, torso, "Head", new Vector3(0, plan.NeckHeight, 0));
        // Takes back 80% of the stoop: with a stoop of 20 degrees the head ends only 4 degrees
        // forward. The clips repeat this factor for their resting head.
        head.LocalEulerAngles = new Vector3(-plan.Stoop * 0.8f, 0, 0);
        Shape(head, "Neck", Mesh(plan, "neck", b => b.Cylinder(Vector3.Zero, t * 0.42f, plan.HeadRadius * 0.9f, 8)), skin);
        var skull = Shape(head, "Skull", Props.Shared($"{plan.Kind} skull", () => MeshFactory.UvSphere(plan.HeadRadius, 14, 10)), skin);
        // The second term makes up for the vertical stretch, so the skull's lowest point stays a
        // quarter of a radius below the neck joint for any HeadScale.Y.
        skull.LocalPosition = new Vector3(0, plan.HeadRadius * 0.75f + (plan.HeadRadius * (plan.HeadScale.Y - 1f)), 0.01f);
        // The stretch is on the skull, not the head joint, so other children of the joint keep
        // their shape.
        skull.LocalScale = plan.HeadScale;

        var arms = new Transform[2];
        var forearms = new Transform[2];
        for (var side = 0; side < 2; side++)
        {
            // Left is negative X.
            var sign = side == 0 ? -1f : 1f;
            var letter = side == 0 ? "L" : "R";
            // The 0.4 t offset is less than half the upper arm's 0.95 t thickness, so the arm
            // sinks slightly into the chest and leaves no gap.
            var arm = Joint(world, torso, "Arm" + letter, new Vector3(sign * ((chestWidth / 2f) + (t * 0.4f)), plan.TorsoLength * 0.9f, 0));
            Shape(arm, "UpperArm", Limb(plan, "upper arm", t * 0.95f, plan.UpperArmLength), top);
            var forearm = Joint(world, arm, "Forearm" + letter, new Vector3(0, -plan.UpperArmLength, 0));
            Shape(forearm, "Sleeve", Limb(plan, "forearm", t * 0.85f, plan.ForearmLength * 0.78f), top);
            // The hand spans 76% to 100% of the forearm and the sleeve ends at 78%, so the two
            // overlap a little.
            Shape(forearm, "Hand", Mesh(plan, "hand", b => b.Box(new Vector3(0, -plan.ForearmLength * 0.88f, 0.01f), new Vector3(t * 0.8f, plan.ForearmLength * 0.24f, t * 0.45f))), skin);
            arms[side] = arm;
            forearms[side] = forearm;

            var leg = Joint(world, hips, "Leg" + letter, new Vector3(sign * plan.HipWidth / 2f, 0, 0));
            Shape(leg, "Thigh", Limb(plan, "thigh", t * 1.25f, plan.ThighLength), legs);
            var shin = Joint(world, leg, "Shin" + letter, new Vector3(0, -plan.ThighLength, 0));
            Shape(shin, "Calf", Limb(plan, "shin", t * 1.05f, plan.ShinLength), legs);
            // What thigh and shin leave of the hip height: 0.864 - 0.432 - 0.380 = 0.052 by
            // default. The foot box fills it, which puts the sole at height 0.
            var ankle = plan.HipHeight - plan.ThighLength - plan.ShinLength;
            Shape(shin, "Foot", Mesh(plan, "foot", b => b.Box(new Vector3(0, -plan.ShinLength - (ankle / 2f), t * 0.7f), new Vector3(t * 1.1f, ankle, t * 2.6f))), shoes);
        }

        return new BuiltBody(hips, torso, head, skull, arms[0], arms[1], forearms[0], forearms[1], skin, top);
    }

    /// <summary>A part hanging straight down from its joint.</summary>
    public static Mesh Limb(BodyPlan plan, string what, float thickness, float length) =>
        Mesh(plan, what, b => b.Box(new Vector3(0, -length / 2f, 0), new Vector3(thickness, length, thickness)));

    /// <summary>
    /// The key names kind and part but no sizes, so plans with different proportions need different
    /// kinds. Left and right limbs ask for the same key.
    /// </summary>
    public static Mesh Mesh(BodyPlan plan, string what, Action<MeshBuilder> shape) =>
        Props.Shared($"{plan.Kind} {what}", () =>
        {
            var builder = new MeshBuilder { TileSize = 1f };
            shape(builder);
            return builder.Build($"{plan.Kind} {what}");
        });

    public static Transform Joint(World world, Transform parent, string name, Vector3 position)
    {
        var joint = world.CreateObject(name, parent).Transform;
        joint.LocalPosition = position;
        return joint;
    }

    /// <summary>
    /// The new object sits at the joint's origin; any offset is in the mesh itself or set
    /// afterwards, as for the skull.
    /// </summary>
    public static Transform Shape(Transform joint, string name, Mesh mesh, Material material)
    {
        var go = joint.GameObject.World.CreateObject(name, joint);
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        return go.Transform;
    }
}

/// <summary>
/// Eight of these values share one type, so two swapped in the constructor call would still
/// compile; keep this order and Build's return in step.
/// </summary>
internal readonly record struct BuiltBody(
    Transform Hips,
    Transform Torso,
    Transform Head,
    Transform Skull,
    Transform ArmL,
    Transform ArmR,
    Transform ForearmL,
    Transform ForearmR,
    Material Skin,
    Material Top);
