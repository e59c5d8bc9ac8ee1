/*
 * Builds weapon, arrow, grenade and muzzle flash objects at run time out of scaled cube, sphere
 * and cylinder meshes, keeping no state between calls. A public builder creates a root object,
 * wraps it and its layer in a Parts helper, and either places the pieces itself or passes the
 * helper and a fresh set of materials to a private shape method. Each piece becomes a direct child
 * of the root, so all positions in the shape methods are metres in the root's own space. The
 * root's layer has to be settled before Parts is constructed, because Parts takes the layer once
 * and stamps it on the pieces. KitWeapon relies on two results: the root's local placement, which
 * it remembers as the hip position, and the child that marks the muzzle.
 */
using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>
/// The first-person weapon models, put together from boxes, cylinders and spheres in dark metal, wood
/// and steel. A model's root sits front-right of its parent (the weapon object, which rides on the
/// holder in front of the camera) and looks along +Z; guns, the bow and the flashlight carry an empty
/// child "Muzzle" where the flash or the beam comes out.
/// </summary>
public static class KitWeaponModels
{
    /// <summary>
    /// KitWeapon.EnsureFlashlight looks this child up with its own "Muzzle" literal, so a new value
    /// here must be changed there too. Otherwise the lookup misses and the beam hangs on the
    /// model's root instead of at the lens.
    /// </summary>
    public const string MuzzleName = "Muzzle";

    /// <summary>Where a model's root sits relative to the weapon object: right, down and ahead of the eye.</summary>
    public static readonly Vector3 HipPosition = new(0.17f, -0.17f, 0.36f);

    /// <summary>
    /// Builds the model of a weapon by its object name ("M1911", "Shotgun", "MP5", "AK47", "MP4" or
    /// "M4", "Sniper", "Knife", "Katana", "Bow", "FragGrenade", "Shield", "Flashlight"); an unknown name
    /// gets a plain pistol shape, with a line in the log.
    /// </summary>
    public static GameObject Build(World world, string weaponName, Transform parent)
    {
        var root = world.CreateObject(weaponName + " Model", parent);
        // Set before Parts is made below, which copies the layer. Pieces on another layer than the
        // weapon object could be drawn by the wrong camera.
        root.Layer = parent.GameObject.Layer;
        // KitWeapon reads this local position once as its hip placement and from then on writes
        // the model's position itself each frame, so a resting place has to be set here and not
        // later.
        root.Transform.LocalPosition = HipPosition;
        // One new set per model: recolouring a material on one weapon leaves the other weapons as
        // they are.
        var m = new Materials();
        var p = new Parts(world, root.Transform, root.Layer);
        // The match is exact and case-sensitive: "AK47" finds its shape, while "ak47" falls
        // through to the pistol with a warning.
        switch (weaponName)
        {
            case "M1911":
            case "Pistol":
                Pistol(p, m);
                break;
            case "Shotgun":
                Shotgun(p, m);
                break;
            case "MP5":
                Mp5(p, m);
                break;
            case "AK47":
                Ak47(p, m);
                break;
            case "MP4":
            case "M4":
                M4(p, m);
                break;
            case "Sniper":
                Sniper(p, m);
                break;
            case "Knife":
                Knife(p, m);
                break;
            case "Katana":
                Katana(p, m);
                break;
            case "Bow":
                Bow(p, m);
                break;
            case "FragGrenade":
            case "Grenade":
                Grenade(p, m, Vector3.Zero);
                break;
            case "Shield":
                // Replaces the hip position set above, since the half-metre-wide plate needs to
                // stand further off. Raising the shield moves it 60 percent of the way to the
                // weapon's aimPosition: with the default (0, -0.11, 0.3) it goes from (0.12,
                // -0.22, 0.5) to (0.048, -0.154, 0.38).
                root.Transform.LocalPosition = new Vector3(0.12f, -0.22f, 0.5f);
                Shield(p, m);
                break;
            case "Flashlight":
                Flashlight(p, m);
                break;
            // An unknown name still yields a complete model with a muzzle, so the caller gets a
            // usable object either way. The root keeps the unknown name, which helps to find it in
            // the scene.
            default:
                world.Log.Warning($"weapon models: no model for '{weaponName}', using a pistol");
                Pistol(p, m);
                break;
        }

        return root;
    }

    /// <summary>A flash at a muzzle: a glowing star of two crossed plates and a short warm light; starts shown.</summary>
    public static GameObject BuildMuzzleFlash(World world, Transform muzzle)
    {
        var flash = world.CreateObject("Muzzle Flash", muzzle);
        flash.Layer = muzzle.GameObject.Layer;
        // Unlit and emissive, so the star shows at full brightness in a dark room. Both plates
        // share this one material.
        var glow = new Material("muzzle flash", new Color(255, 214, 130)) { Emission = new Color(255, 190, 90), Unlit = true };
        var p = new Parts(world, flash.Transform, flash.Layer);
        // The plates are 0.06 deep and centred 0.03 ahead, so they run from exactly the muzzle to
        // 6 cm in front of it. One is wide and flat, the other tall and thin, which makes a cross
        // when seen from behind the gun.
        p.Box("Flash A", new Vector3(0f, 0f, 0.03f), new Vector3(0.09f, 0.012f, 0.06f), glow);
        p.Box("Flash B", new Vector3(0f, 0f, 0.03f), new Vector3(0.012f, 0.09f, 0.06f), glow);
        // The light sits on the flash object itself, with the plates as its children, so showing
        // or hiding that one object covers both.
        var light = flash.AddComponent<Light>();
        light.Type = LightType.Point;
        light.Color = new Color(255, 200, 120);
        light.Intensity = 3f;
        light.Range = 6f;
        return flash;
    }

    /// <summary>An arrow along +Z with its point at the front.</summary>
    public static GameObject BuildArrow(World world, Transform parent)
    {
        var m = new Materials();
        // The root keeps the layer it is created with; unlike in Build, the parent's layer is not
        // copied. Its origin is the middle of the shaft, not the point.
        var root = world.CreateObject("Arrow Model", parent);
        var p = new Parts(world, root.Transform, root.Layer);
        p.Cylinder("Shaft", new Vector3(0f, 0f, 0f), 0.006f, 0.75f, m.Wood, Axis.Z);
        // The shaft ends at 0.375 and the head spans 0.37 to 0.41, so they overlap by 5 mm and
        // show no gap. The point is therefore 0.41 ahead of the root, which matters when placing
        // an arrow against a surface.
        p.Box("Head", new Vector3(0f, 0f, 0.39f), new Vector3(0.018f, 0.004f, 0.04f), m.Steel);
        p.Box("Fletch A", new Vector3(0f, 0f, -0.33f), new Vector3(0.03f, 0.002f, 0.07f), m.Feather);
        p.Box("Fletch B", new Vector3(0f, 0f, -0.33f), new Vector3(0.002f, 0.03f, 0.07f), m.Feather);
        return root;
    }

    /// <summary>A grenade as it flies: the same ball as in the hand.</summary>
    public static GameObject BuildThrownGrenade(World world, Transform parent)
    {
        var root = world.CreateObject("Grenade Model", parent);
        // Shares the shape method with the weapon in the hand, so a change there shows in both.
        // The ball is centred on the root, so the model can spin about its middle in flight.
        Grenade(new Parts(world, root.Transform, root.Layer), new Materials(), Vector3.Zero);
        return root;
    }

    /// <summary>
    /// Also the fallback shape for unknown names. The barrel ends at 0.145 + 0.006 = 0.151 and the
    /// muzzle sits 4 mm beyond it, so a flash starts clear of the metal. When a barrel is changed
    /// in any of the guns, its muzzle has to be moved with it.
    /// </summary>
    private static void Pistol(Parts p, Materials m)
    {
        p.Box("Slide", new Vector3(0f, 0.03f, 0.04f), new Vector3(0.03f, 0.032f, 0.2f), m.Metal);
        p.Box("Frame", new Vector3(0f, 0.005f, 0.03f), new Vector3(0.028f, 0.02f, 0.16f), m.DarkMetal);
        p.Box("Grip", new Vector3(0f, -0.045f, -0.035f), new Vector3(0.03f, 0.1f, 0.045f), m.Grip, new Vector3(-12f, 0f, 0f));
        p.Box("Trigger Guard", new Vector3(0f, -0.012f, 0.015f), new Vector3(0.006f, 0.02f, 0.04f), m.DarkMetal);
        p.Cylinder("Barrel", new Vector3(0f, 0.03f, 0.145f), 0.007f, 0.012f, m.DarkMetal, Axis.Z);
        p.Muzzle(new Vector3(0f, 0.03f, 0.155f));
    }

    private static void Shotgun(Parts p, Materials m)
    {
        p.Cylinder("Barrel", new Vector3(0f, 0.03f, 0.25f), 0.012f, 0.62f, m.DarkMetal, Axis.Z);
        p.Cylinder("Tube", new Vector3(0f, 0.005f, 0.22f), 0.01f, 0.52f, m.Metal, Axis.Z);
        // Centred on the same line as the tube and thicker than it, so the pump wraps around the
        // tube.
        p.Box("Pump", new Vector3(0f, 0.005f, 0.2f), new Vector3(0.04f, 0.04f, 0.14f), m.Wood);
        p.Box("Receiver", new Vector3(0f, 0.02f, -0.1f), new Vector3(0.045f, 0.06f, 0.16f), m.Metal);
        p.Box("Stock", new Vector3(0f, -0.01f, -0.3f), new Vector3(0.04f, 0.07f, 0.26f), m.Wood, new Vector3(6f, 0f, 0f));
        p.Box("Grip", new Vector3(0f, -0.04f, -0.17f), new Vector3(0.035f, 0.07f, 0.04f), m.Wood, new Vector3(-20f, 0f, 0f));
        p.Muzzle(new Vector3(0f, 0.03f, 0.565f));
    }

    private static void Mp5(Parts p, Materials m)
    {
        p.Box("Receiver", new Vector3(0f, 0.02f, 0f), new Vector3(0.045f, 0.06f, 0.28f), m.Metal);
        p.Box("Handguard", new Vector3(0f, 0.015f, 0.17f), new Vector3(0.05f, 0.05f, 0.1f), m.Grip);
        p.Cylinder("Barrel", new Vector3(0f, 0.025f, 0.25f), 0.009f, 0.08f, m.DarkMetal, Axis.Z);
        p.Box("Magazine", new Vector3(0f, -0.06f, 0.07f), new Vector3(0.025f, 0.12f, 0.04f), m.DarkMetal, new Vector3(-14f, 0f, 0f));
        p.Box("Grip", new Vector3(0f, -0.05f, -0.08f), new Vector3(0.035f, 0.09f, 0.04f), m.Grip, new Vector3(-15f, 0f, 0f));
        p.Box("Stock", new Vector3(0f, 0.01f, -0.22f), new Vector3(0.03f, 0.05f, 0.16f), m.DarkMetal);
        // Laid along X, so this cylinder lies across the gun instead of along it.
        p.Cylinder("Sight", new Vector3(0f, 0.06f, -0.05f), 0.01f, 0.03f, m.DarkMetal, Axis.X);
        p.Muzzle(new Vector3(0f, 0.025f, 0.29f));
    }

    private static void Ak47(Parts p, Materials m)
    {
        p.Box("Receiver", new Vector3(0f, 0.02f, 0f), new Vector3(0.045f, 0.055f, 0.3f), m.Metal);
        p.Box("Handguard", new Vector3(0f, 0.02f, 0.22f), new Vector3(0.048f, 0.045f, 0.16f), m.Wood);
        p.Cylinder("Barrel", new Vector3(0f, 0.03f, 0.36f), 0.008f, 0.22f, m.DarkMetal, Axis.Z);
        p.Cylinder("Gas Tube", new Vector3(0f, 0.052f, 0.25f), 0.007f, 0.18f, m.DarkMetal, Axis.Z);
        // Two straight boxes make the curved magazine. A negative turn about X swings a box's
        // lower end forward, and the second is turned further than the first. The bottom of A and
        // the top of B both come out near y -0.09, z 0.087, so moving or turning one box opens a
        // gap unless the other follows.
        p.Box("Magazine A", new Vector3(0f, -0.05f, 0.08f), new Vector3(0.025f, 0.09f, 0.045f), m.DarkMetal, new Vector3(-10f, 0f, 0f));
        p.Box("Magazine B", new Vector3(0f, -0.12f, 0.105f), new Vector3(0.025f, 0.07f, 0.045f), m.DarkMetal, new Vector3(-32f, 0f, 0f));
        p.Box("Grip", new Vector3(0f, -0.045f, -0.07f), new Vector3(0.032f, 0.08f, 0.035f), m.Wood, new Vector3(-18f, 0f, 0f));
        p.Box("Stock", new Vector3(0f, -0.005f, -0.28f), new Vector3(0.04f, 0.07f, 0.24f), m.Wood, new Vector3(5f, 0f, 0f));
        p.Box("Front Sight", new Vector3(0f, 0.055f, 0.44f), new Vector3(0.006f, 0.03f, 0.01f), m.DarkMetal);
        p.Muzzle(new Vector3(0f, 0.03f, 0.475f));
    }

    private static void M4(Parts p, Materials m)
    {
        p.Box("Upper", new Vector3(0f, 0.03f, 0f), new Vector3(0.042f, 0.045f, 0.26f), m.DarkMetal);
        p.Box("Lower", new Vector3(0f, -0.005f, -0.01f), new Vector3(0.04f, 0.035f, 0.18f), m.Metal);
        p.Box("Handguard", new Vector3(0f, 0.025f, 0.2f), new Vector3(0.05f, 0.05f, 0.16f), m.Grip);
        p.Cylinder("Barrel", new Vector3(0f, 0.028f, 0.34f), 0.008f, 0.14f, m.DarkMetal, Axis.Z);
        p.Box("Carry Handle", new Vector3(0f, 0.07f, -0.02f), new Vector3(0.02f, 0.03f, 0.12f), m.DarkMetal);
        p.Box("Magazine", new Vector3(0f, -0.07f, 0.05f), new Vector3(0.026f, 0.12f, 0.05f), m.Metal, new Vector3(-8f, 0f, 0f));
        p.Box("Grip", new Vector3(0f, -0.05f, -0.08f), new Vector3(0.032f, 0.08f, 0.035f), m.Grip, new Vector3(-18f, 0f, 0f));
        p.Box("Stock", new Vector3(0f, 0.005f, -0.24f), new Vector3(0.04f, 0.06f, 0.18f), m.Grip);
        p.Muzzle(new Vector3(0f, 0.028f, 0.415f));
    }

    private static void Sniper(Parts p, Materials m)
    {
        p.Cylinder("Barrel", new Vector3(0f, 0.03f, 0.35f), 0.01f, 0.7f, m.DarkMetal, Axis.Z);
        p.Box("Receiver", new Vector3(0f, 0.025f, -0.02f), new Vector3(0.045f, 0.05f, 0.22f), m.Metal);
        p.Box("Stock", new Vector3(0f, -0.005f, -0.06f), new Vector3(0.05f, 0.06f, 0.62f), m.Wood);
        p.Box("Grip", new Vector3(0f, -0.05f, -0.12f), new Vector3(0.035f, 0.07f, 0.04f), m.Wood, new Vector3(-20f, 0f, 0f));
        p.Cylinder("Scope", new Vector3(0f, 0.085f, 0.0f), 0.018f, 0.3f, m.DarkMetal, Axis.Z);
        p.Cylinder("Scope Front", new Vector3(0f, 0.085f, 0.16f), 0.024f, 0.05f, m.DarkMetal, Axis.Z);
        p.Cylinder("Scope Back", new Vector3(0f, 0.085f, -0.15f), 0.022f, 0.04f, m.DarkMetal, Axis.Z);
        p.Box("Scope Mount", new Vector3(0f, 0.058f, 0f), new Vector3(0.015f, 0.025f, 0.1f), m.Metal);
        // The front tube ends at 0.185 and this plate spans 0.184 to 0.188, so it is rooted in the
        // tube and stands 3 mm proud instead of sharing a face with it, which would flicker.
        p.Box("Lens", new Vector3(0f, 0.085f, 0.186f), new Vector3(0.03f, 0.03f, 0.004f), m.Lens);
        p.Box("Bolt", new Vector3(0.03f, 0.035f, -0.05f), new Vector3(0.03f, 0.012f, 0.012f), m.Steel);
        p.Muzzle(new Vector3(0f, 0.03f, 0.705f));
    }

    /// <summary>
    /// Has no muzzle child, like the katana, the grenade and the shield, so code that searches for
    /// one must cope with finding none.
    /// </summary>
    private static void Knife(Parts p, Materials m)
    {
        p.Box("Handle", new Vector3(0f, 0f, -0.02f), new Vector3(0.025f, 0.03f, 0.11f), m.Grip);
        p.Box("Guard", new Vector3(0f, 0f, 0.04f), new Vector3(0.05f, 0.04f, 0.01f), m.Metal);
        p.Box("Blade", new Vector3(0f, 0.004f, 0.12f), new Vector3(0.004f, 0.03f, 0.15f), m.Steel);
        p.Box("Tip", new Vector3(0f, 0.008f, 0.205f), new Vector3(0.004f, 0.018f, 0.03f), m.Steel, new Vector3(-20f, 0f, 0f));
    }

    private static void Katana(Parts p, Materials m)
    {
        p.Box("Handle", new Vector3(0f, 0f, -0.06f), new Vector3(0.03f, 0.032f, 0.25f), m.Grip);
        p.Cylinder("Guard", new Vector3(0f, 0f, 0.075f), 0.04f, 0.01f, m.Metal, Axis.Z);
        // The two-degree tilt lifts the far end by 0.375 * sin(2°), about 0.013, to y 0.023 at z
        // 0.835. The tip below is placed to carry on from that point, so a new length or tilt
        // means moving the tip as well.
        p.Box("Blade", new Vector3(0f, 0.01f, 0.46f), new Vector3(0.005f, 0.03f, 0.75f), m.Steel, new Vector3(-2f, 0f, 0f));
        p.Box("Tip", new Vector3(0f, 0.028f, 0.85f), new Vector3(0.005f, 0.02f, 0.05f), m.Steel, new Vector3(-25f, 0f, 0f));
    }

    private static void Bow(Parts p, Materials m)
    {
        // The bow stands upright in front: a grip and two limbs bent back, with the string behind.
        p.Box("Grip", Vector3.Zero, new Vector3(0.03f, 0.12f, 0.035f), m.Grip);
        // The limbs take opposite angles because their free ends point opposite ways. Each end
        // lies 0.17 from the limb's centre, so 16 degrees carries it back by about 0.047 to z
        // -0.087, close to the string at -0.1.
        p.Box("Upper Limb", new Vector3(0f, 0.22f, -0.04f), new Vector3(0.022f, 0.34f, 0.02f), m.Wood, new Vector3(-16f, 0f, 0f));
        p.Box("Lower Limb", new Vector3(0f, -0.22f, -0.04f), new Vector3(0.022f, 0.34f, 0.02f), m.Wood, new Vector3(16f, 0f, 0f));
        p.Box("String", new Vector3(0f, 0f, -0.1f), new Vector3(0.002f, 0.74f, 0.002f), m.String);
        p.Cylinder("Nocked Arrow", new Vector3(0f, 0.01f, 0.15f), 0.005f, 0.5f, m.Wood, Axis.Z);
        p.Box("Arrow Head", new Vector3(0f, 0.01f, 0.41f), new Vector3(0.016f, 0.004f, 0.035f), m.Steel);
        p.Muzzle(new Vector3(0f, 0.01f, 0.43f));
    }

    /// <summary>
    /// The offset moves the whole grenade relative to the root; both callers pass zero.
    /// </summary>
    private static void Grenade(Parts p, Materials m, Vector3 at)
    {
        p.Sphere("Body", at, 0.07f, m.Olive);
        p.Cylinder("Fuse", at + new Vector3(0f, 0.045f, 0f), 0.015f, 0.03f, m.Metal, Axis.Y);
        p.Box("Lever", at + new Vector3(0.02f, 0.035f, 0f), new Vector3(0.012f, 0.06f, 0.018f), m.Metal, new Vector3(0f, 0f, -25f));
        p.Cylinder("Ring", at + new Vector3(-0.025f, 0.06f, 0f), 0.012f, 0.003f, m.Steel, Axis.Z);
    }

    private static void Shield(Parts p, Materials m)
    {
        p.Box("Plate", Vector3.Zero, new Vector3(0.5f, 0.75f, 0.03f), m.ShieldFace);
        p.Box("Rim Top", new Vector3(0f, 0.37f, 0f), new Vector3(0.52f, 0.025f, 0.04f), m.Metal);
        p.Box("Rim Bottom", new Vector3(0f, -0.37f, 0f), new Vector3(0.52f, 0.025f, 0.04f), m.Metal);
        // The plate's front face is at z 0.015 and the window spans 0.015 to 0.019, so it lies on
        // the side turned away from the player.
        p.Box("Window", new Vector3(0f, 0.2f, 0.017f), new Vector3(0.3f, 0.07f, 0.004f), m.Lens);
        p.Box("Handle", new Vector3(0f, -0.05f, -0.04f), new Vector3(0.03f, 0.14f, 0.03f), m.Grip);
    }

    private static void Flashlight(Parts p, Materials m)
    {
        p.Cylinder("Body", new Vector3(0f, 0f, 0f), 0.018f, 0.18f, m.DarkMetal, Axis.Z);
        p.Cylinder("Head", new Vector3(0f, 0f, 0.11f), 0.027f, 0.05f, m.Metal, Axis.Z);
        p.Cylinder("Lens", new Vector3(0f, 0f, 0.137f), 0.023f, 0.004f, m.Lamp, Axis.Z);
        p.Box("Switch", new Vector3(0f, 0.019f, 0.02f), new Vector3(0.01f, 0.006f, 0.018f), m.Grip);
        // The lens ends at 0.139, so the beam starts 1 mm in front of it. With the hip position's
        // 0.36 this puts the light half a metre ahead of the weapon object, the reach that
        // KitWeapon.KeepBeamOutOfWalls has to guard.
        p.Muzzle(new Vector3(0f, 0f, 0.14f));
    }

    /// <summary>
    /// The direction in which a cylinder's length runs.
    /// </summary>
    private enum Axis
    {
        X,
        Y,
        Z,
    }

    /// <summary>The surfaces of one model.</summary>
    private sealed class Materials
    {
        public readonly Material Metal = new("gun metal", new Color(58, 60, 64));
        public readonly Material DarkMetal = new("dark metal", new Color(30, 31, 34));
        public readonly Material Steel = new("steel", new Color(176, 178, 186));
        public readonly Material Wood = new("wood", new Color(104, 62, 34));
        public readonly Material Grip = new("grip", new Color(24, 22, 20));
        public readonly Material Olive = new("olive", new Color(62, 70, 40));
        public readonly Material Feather = new("feather", new Color(150, 30, 26));
        public readonly Material String = new("string", new Color(210, 204, 190));
        public readonly Material ShieldFace = new("shield", new Color(40, 44, 52));
        /// <summary>
        /// A faint glow of its own keeps the glass from going black in the dark; the lamp below
        /// glows at almost its full colour, so it looks lit.
        /// </summary>
        public readonly Material Lens = new("lens", new Color(60, 90, 120)) { Emission = new Color(10, 18, 26) };
        public readonly Material Lamp = new("lamp", new Color(255, 246, 220)) { Emission = new Color(255, 240, 200) };
    }

    /// <summary>Adds the parts of a model under its root.</summary>
    private readonly struct Parts(World world, Transform root, int layer)
    {
        /// <summary>
        /// The size is the full width, height and depth, not half of it. The angles are degrees
        /// about the box's own centre, so turning a box moves its ends but not its middle.
        /// </summary>
        public void Box(string name, Vector3 at, Vector3 size, Material material, Vector3 euler = default) =>
            Add(name, MeshFactory.Cube, at, size, material, euler == default ? Quaternion.Identity : MathUtil.FromEuler(euler));

        /// <summary>
        /// The scale is the diameter: a radius of 0.07 gives 0.14 on each axis.
        /// </summary>
        public void Sphere(string name, Vector3 at, float radius, Material material) =>
            Add(name, MeshFactory.Sphere, at, new Vector3(radius * 2f), material, Quaternion.Identity);

        /// <summary>A cylinder of a radius and a length along an axis.</summary>
        public void Cylinder(string name, Vector3 at, float radius, float length, Material material, Axis axis)
        {
            // The shared cylinder stands along Y: lay it along the asked axis.
            var turn = axis switch
            {
                Axis.Z => MathUtil.FromEuler(new Vector3(90f, 0f, 0f)),
                Axis.X => MathUtil.FromEuler(new Vector3(0f, 0f, 90f)),
                _ => Quaternion.Identity,
            };
            // Scale applies before rotation, so the length always goes in Y, whichever way the
            // cylinder is then laid. A barrel of radius 0.012 and length 0.62 is scaled to (0.024,
            // 0.62, 0.024) and then turned onto Z.
            Add(name, MeshFactory.Cylinder, at, new Vector3(radius * 2f, length, radius * 2f), material, turn);
        }

        /// <summary>
        /// Hung on the root and left unscaled, not put under the barrel: a child of a stretched
        /// piece would inherit its scale, and a flash attached there would be distorted.
        /// </summary>
        public void Muzzle(Vector3 at)
        {
            var muzzle = world.CreateObject(MuzzleName, root);
            muzzle.Layer = layer;
            muzzle.Transform.LocalPosition = at;
        }

        private void Add(string name, Mesh mesh, Vector3 at, Vector3 scale, Material material, Quaternion rotation)
        {
            var part = world.CreateObject(name, root);
            part.Layer = layer;
            part.Transform.LocalPosition = at;
            part.Transform.LocalRotation = rotation;
            part.Transform.LocalScale = scale;
            var renderer = part.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Material = material;
            // The flashlight's light casts soft shadows and can be pulled back from the lens near
            // a wall. Without this, the model's own pieces could then stand in the beam and darken
            // it. Arrows and thrown grenades are built here as well, so they cast no shadow
            // either.
            renderer.CastShadows = false;
        }
    }
}
