/*
 * Builds the fixed setting of the weapon tests: a player at the origin, a rack of six weapons
 * under the camera, and a target that records its hits. The constructor creates the weapons in the
 * order of Names, gives them known values, hands the list to the rack, and lets the caller's extra
 * callback change things last. Tests then call Settle before Fire, because a weapon needs time to
 * come up, and read the results through the properties. World and the input all belong to the
 * TestWorld in Test, which Dispose disposes.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;
using TestKit;

namespace Kits.Tests.Shooter.Weapons;

/// <summary>
/// The player on a floor with a weapon rack on the camera (pistol, shotgun, knife, grenade, bow,
/// flashlight, in that order; which ones are carried is up to the test) and a target box straight
/// ahead at <see cref="TargetDistance"/> m, at eye height. The player looks along +Z.
/// </summary>
public sealed class WeaponScene : IDisposable
{
    public const float EyeHeight = 1.6f;
    public const float TargetDistance = 10f;

    /// <summary>
    /// The order is that of the rack, so a position here is the rack's weapon index. The names are
    /// also the keys of the dictionary and of the type switch below, so a rename must be made in
    /// all of these places.
    /// </summary>
    public static readonly string[] Names = ["M1911", "Shotgun", "Knife", "FragGrenade", "Bow", "Flashlight"];

    /// <summary>
    /// Filled while the level is built; the weapon properties further down look names up here and
    /// throw if one is missing.
    /// </summary>
    private readonly Dictionary<string, KitWeapon> _weapons = new();

    /// <param name="carried">The weapons handed out before the level starts.</param>
    /// <param name="extra">More of the level, built with the rest.</param>
    public WeaponScene(string[] carried, Action<World, WeaponScene>? extra = null)
    {
        Test = new TestWorld();
        Test.Build(world =>
        {
            Box(world, "Floor", new Vector3(0f, -0.5f, 0f), new Vector3(60f, 1f, 60f));

            var player = world.CreateObject("Player");
            player.Tag = "Player";
            Input = player.AddComponent<KitInput>();
            // A plain collider with no motor: the tests shoot from the origin and do not walk.
            Capsule = player.AddComponent<CapsuleCollider>();
            Capsule.Radius = 0.35f;
            Capsule.Height = 1.8f;
            Capsule.Center = new Vector3(0f, 0.9f, 0f);
            Player = player.AddComponent<KitPlayer>();
            Player.input = Input;

            var look = world.CreateObject("Look", player.Transform);
            look.Transform.LocalPosition = new Vector3(0f, EyeHeight, 0f);
            Look = look.AddComponent<KitLook>();
            Look.input = Input;
            var camera = world.CreateObject("Main Camera", look.Transform);
            Camera = camera.AddComponent<Camera>();

            // Under the camera, so the weapons turn with the view.
            var holder = world.CreateObject("Weapons", camera.Transform);
            Rack = holder.AddComponent<KitWeaponRack>();
            Rack.input = Input;
            Rack.playerCapsule = Capsule;
            Player.weaponObj = holder;
            Player.rack = Rack;

            var order = new List<GameObject>();
            foreach (var name in Names)
            {
                var go = world.CreateObject(name, holder.Transform);
                var weapon = go.AddComponent<KitWeapon>();
                weapon.model = KitWeaponModels.Build(world, name, go.Transform);
                // All six weapons are created, and this flag alone sets the carried ones apart.
                // The order of the carried array does not matter, only whether the name is in it.
                weapon.haveWeapon = carried.Contains(name);
                weapon.weaponType = name switch
                {
                    "Knife" => KitWeaponType.Melee,
                    "FragGrenade" => KitWeaponType.Grenade,
                    "Bow" => KitWeaponType.Bow,
                    "Flashlight" => KitWeaponType.Flashlight,
                    _ => KitWeaponType.Firearm,
                };
                // Without spread and sideways recoil a shot follows the view, so the tests can
                // expect exact hits.
                weapon.spread = 0f;
                weapon.recoilSide = 0f;
                _weapons[name] = weapon;
                order.Add(go);
            }

            // These lines must follow the loop: the properties need the filled dictionary, and the
            // shotgun's spread would otherwise be set back to 0.
            Pistol.damage = 25;
            Pistol.ammo = 24;
            Shotgun.pellets = 8;
            Shotgun.spread = 6f;
            Shotgun.damage = 10;
            // Size and content are set together, so the shotgun starts full and one shot leaves 5.
            Shotgun.magazineSize = Shotgun.bulletsLeft = 6;
            Knife.damage = 40;
            Grenade.damage = 100;
            Grenade.ammo = 2;
            Grenade.fuseTime = 2f;
            Grenade.explosionRadius = 5f;
            Bow.ammo = 5;
            Bow.damage = 30;
            Rack.weaponOrder = order.ToArray();

            // Centred on the line of view with 0.5 m to each side, so the front face is at z =
            // 9.5.
            Target = Box(world, "Target", new Vector3(0f, EyeHeight, TargetDistance), new Vector3(1f, 1f, 1f)).AddComponent<DamageRecorder>();
            // Comes after all values are set, so a test can override them or move the camera
            // before the first frame.
            extra?.Invoke(world, this);
        });
    }

    public TestWorld Test { get; }

    public World World => Test.World;

    public KitInput Input { get; private set; } = null!;

    public CapsuleCollider Capsule { get; private set; } = null!;

    public KitPlayer Player { get; private set; } = null!;

    public KitLook Look { get; private set; } = null!;

    public Camera Camera { get; private set; } = null!;

    public KitWeaponRack Rack { get; private set; } = null!;

    public DamageRecorder Target { get; private set; } = null!;

    public KitWeapon Pistol => _weapons["M1911"];

    public KitWeapon Shotgun => _weapons["Shotgun"];

    public KitWeapon Knife => _weapons["Knife"];

    public KitWeapon Grenade => _weapons["FragGrenade"];

    public KitWeapon Bow => _weapons["Bow"];

    public KitWeapon Flashlight => _weapons["Flashlight"];

    /// <summary>
    /// Null when the rack has no weapon in hand, as when none is carried.
    /// </summary>
    public string? Current => Rack.CurrentKitWeapon?.Name;

    public static GameObject Box(World world, string name, Vector3 position, Vector3 size)
    {
        var go = world.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxCollider>().Size = size;
        return go;
    }

    /// <summary>Lets the weapon in hand come up (and any switch finish).</summary>
    public WeaponScene Settle()
    {
        // Tests that change a weapon's starting values do so before the first call, since this is
        // what runs the first frames.
        Test.AdvanceSeconds(0.5);
        return this;
    }

    /// <summary>One pull of the trigger (pressed for a frame, then released).</summary>
    public WeaponScene Fire()
    {
        Test.Press(Key.MouseLeft);
        return this;
    }

    public void Dispose() => Test.Dispose();
}
