using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The prefabs of the story building's interactables: hand items, locks, furniture to search, hiding places, the child and the companion's props.</summary>
    private static LevelPrefab[] StoryThings() =>
    [
        // Hand items: keys by number, the screwdriver, the mask (key number 999999), the soccer ball that tells Bob it is time to go.
        new("key", c => c.Inside() is { } p ? new(Interactables.Key(p, c.Name, c.Position, c.Int("keyNumber")).GameObject) : default, MustReach: true),
        new("screwdriver", c => c.Inside() is { } p ? new(Interactables.Screwdriver(p, c.Name, c.Position).GameObject) : default, MustReach: true),
        new("mask", c => c.Inside() is { } p ? new(Interactables.Mask(p, c.Name, c.Position).GameObject) : default, MustReach: true),
        new("soccer ball", SoccerBall, MustReach: true),
        new("page", Page, MustReach: true),

        // Locks: a door held by a key number, a door held by a keypad's code.
        new("locked door", c => c.Inside() is { } p
            ? new(Interactables.LockedDoor(p, c.Name, c.Position, c.Yaw, c.Float("width"), c.Int("keyNumber")).GameObject)
            : default, MustReach: true),
        new("keypad door", KeypadLock, MustReach: true),
        new("code note", CodeNote),

        // The vent held by four screws, the duct behind it, and a loose cover that drops when pushed.
        new("vent", c => c.Inside() is { } p ? new(Interactables.ScrewedCover(p, c.Name, c.Position, c.Yaw, c.Has("size") ? c.Vec2("size") : null)) : default),
        new("loose cover", c => c.Inside() is { } p
            ? new(Interactables.LooseCover(p, c.Name, c.Position, c.Yaw, c.Ref("sweeper", required: false)?.Object, c.Has("size") ? c.Vec2("size") : null).GameObject)
            : default),
        new("duct", Duct),

        // Furniture to search: the handle names decide how each piece opens; a drawer may hold a key.
        new("commode", c => Furniture(c, p => Interactables.Commode(p, c.Name, c.Position, c.Yaw), c.Has("keyNumber") ? $"Drawer {c.Int("drawer", 1)}" : null), MustReach: true),
        new("bedside table", c => Furniture(c, p => Interactables.BedsideTable(p, c.Name, c.Position, c.Yaw, c.Bool("twoDrawers")),
            c.Has("keyNumber") ? (c.Bool("twoDrawers") ? (c.Int("drawer", 1) == 2 ? "Lower Drawer" : "Upper Drawer") : "Drawer") : null), MustReach: true),
        new("cabinet", c => Furniture(c, p => Interactables.Cabinet(p, c.Name, c.Position, c.Yaw), null), MustReach: true),
        new("closet", c => Furniture(c, p => Interactables.Closet(p, c.Name, c.Position, c.Yaw, c.Bool("first")), null), MustReach: true),
        new("book shelf", c => Furniture(c, p => Interactables.BookShelf(p, c.Name, c.Position, c.Yaw), null)),
        new("moving bookcase", c => c.Inside() is { } p
            ? new(Interactables.Bookcase(p, c.Name, c.Position, c.Yaw, c.Int("keyNumber", 3)).GameObject)
            : default, MustReach: true),

        // The remote control and the television whose view the player steps into.
        new("remote control", Remote),
        new("tv set", TelevisionSet),

        // Hiding places along the enemy's rounds.
        new("hiding spot", c => c.Inside() is { } p ? new(Interactables.HidingSpot(p, c.Name, c.Position, c.Yaw, c.Int("number")).Transform.Parent!.GameObject) : default, MustReach: true),
        new("locker", c => c.Inside() is { } p ? new(Interactables.Locker(p, c.Name, c.Position, c.Yaw, c.Int("number")).Transform.Parent!.GameObject) : default, MustReach: true),

        // The enemy's reset triggers, the child to rescue and its four places, the ways out.
        new("sweeper reset", SweeperReset),
        new("rescue child", c =>
        {
            var child = CharacterPrefabs.RescueChild(c.World, c.Position, c.Yaw).GameObject;
            child.Name = c.Name;
            child.SetActive(false);
            return new(child);
        }, MustReach: true),
        new("child places", ChildPlaces),
        new("child exit", c => c.Trigger("zone") is { } zone ? new(zone.AddComponent<kidscape>().GameObject) : default, MustReach: true),
        new("parking spot", ParkingSpot),
        new("school exit", c => c.Trigger("zone") is { } zone ? new(zone.AddComponent<exitschool>().GameObject) : default, MustReach: true),

        // Who else walks the school: the companion, the Zodorov and its bar, the helicopter's creature.
        new("companion", c => new(CharacterPrefabs.Companion(c.World, c.Position, c.Yaw).GameObject)),
        new("zodorov", Zodorov),
        new("helicopter cut-scene", HelicopterScene),
    ];

    private static CameraControl? PlayerCamera(ThingContext c)
    {
        var control = c.World.Find("Main Camera")?.GetComponent<CameraControl>();
        if (control is null)
        {
            c.Build.Fault($"'{c.Name}' ({c.Thing.Prefab}) needs the player placed before it");
        }

        return control;
    }

    private static LevelPrefab.Made SoccerBall(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        // The companion's talk rides on his fourth child; the ball tells that object to say the go-out line.
        var companion = c.Ref("companion", required: false)?.Object?.GetComponent<AI>();
        if (c.Has("companion") && companion?.kidobj is null)
        {
            c.Build.Fault($"'{c.Name}' tells '{c.Text("companion", "")}', which is not a companion");
        }

        return new(Interactables.SoccerBall(parent, c.Name, c.Position, companion?.kidobj).GameObject);
    }

    private static LevelPrefab.Made Page(ThingContext c)
    {
        var page = c.World.CreateObject(c.Name);
        page.Tag = "Usable";
        page.Transform.Position = c.Position;
        var look = page.AddComponent<MeshRenderer>();
        look.Mesh = Props.Shared("page", () => Props.Box(Vector3.Zero, new Vector3(0.21f, 0.006f, 0.3f), 0.3f));
        look.Material = Surface.Glow("page", new Color(190, 184, 160));
        page.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.4f);
        page.AddComponent<pickuppage>().pickupSound = InteractableSounds.Drawer;
        var places = page.AddComponent<pageposition>();
        if (c.Has("places"))
        {
            var v = c.Thing.Fields!["places"];
            var read = v.ValueKind == System.Text.Json.JsonValueKind.Array
                ? v.EnumerateArray().Where(p => p.ValueKind == System.Text.Json.JsonValueKind.Array && p.GetArrayLength() == 3 && p.EnumerateArray().All(n => n.ValueKind == System.Text.Json.JsonValueKind.Number))
                    .Select(p => p.EnumerateArray().Select(n => n.GetSingle()).ToArray()).Select(p => new Vector3(p[0], p[1], p[2])).ToArray()
                : [];
            if (read.Length == 3)
            {
                places.places = read;
            }
            else
            {
                c.Build.Fault($"field 'places' of '{c.Name}' is not three [x, y, z]; the page keeps the old places");
            }
        }

        return new(page);
    }

    private static LevelPrefab.Made KeypadLock(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var keypad = KeypadDoor.Add(parent, c.Name, c.Position, c.Yaw, c.Float("width"), c.Vec("keypad"), c.Float("keypadYaw", c.Yaw), c.Text("code"));
        return new(keypad.doorcode, keypad);
    }

    private static LevelPrefab.Made CodeNote(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var note = c.World.CreateObject(c.Name, parent);
        note.Transform.LocalPosition = c.Position;
        note.Transform.LocalEulerAngles = c.Euler;
        var written = note.AddComponent<TextMesh>();
        written.Text = c.Text("text");
        written.CharacterSize = c.Float("size", 0.12f);
        written.FaceCamera = false;
        written.Color = c.Colour("color", new Color(120, 20, 16));
        return new(note);
    }

    private static LevelPrefab.Made Duct(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var zone = Events.Trigger(parent, c.Name, c.Vec("center"), c.Vec("size"));
        zone.AddComponent<ventilationduct>();
        return new(zone);
    }

    /// <summary>A piece of furniture; with "keyNumber" the key lies in the drawer named (it rides out with it).</summary>
    private static LevelPrefab.Made Furniture(ThingContext c, Func<Transform, GameObject> make, string? drawer)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var root = make(parent);
        if (drawer is not null)
        {
            var inside = Find(root.Transform, drawer);
            if (inside is null)
            {
                c.Build.Fault($"'{c.Name}' has no drawer '{drawer}' to hold key {c.Int("keyNumber")}; the key lies on top");
                Interactables.Key(root.Transform, $"{c.Name} Key", new Vector3(0, 1f, 0), c.Int("keyNumber"));
            }
            else
            {
                Interactables.Key(inside, $"{c.Name} Key", new Vector3(0, -0.06f, -0.16f), c.Int("keyNumber"));
            }
        }

        return new(root);
    }

    private static Transform? Find(Transform root, string name)
    {
        foreach (var child in root.Children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (Find(child, name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
    }

    /// <summary>The remote control; the set it switches shows "code" on its screen while it is on.</summary>
    private static LevelPrefab.Made Remote(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var remote = Interactables.RemoteControl(parent, c.Position, c.Yaw, c.Vec("screen"));
        if (c.Has("code") && remote.Transform.Find("Screen On") is { } on)
        {
            var shown = c.World.CreateObject("Screen Code", on);
            shown.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
            var text = shown.AddComponent<TextMesh>();
            text.Text = c.Text("code");
            text.CharacterSize = 0.24f;
            text.FaceCamera = false;
            text.Color = new Color(8, 36, 16);
            shown.Transform.LocalEulerAngles = new Vector3(0, 180f, 0);
        }

        return new(remote);
    }

    /// <summary>The television whose view the player steps into from the pad in front of it.</summary>
    private static LevelPrefab.Made TelevisionSet(ThingContext c)
    {
        if (c.Inside() is not { } parent || PlayerCamera(c) is not { } control)
        {
            return default;
        }

        var picture = new RenderTexture(640, 360);
        var television = Events.Television(parent, c.Name, c.Position, c.Yaw, picture);
        var view = Events.TelevisionView(c.World, control, television, picture);
        var pad = Events.Trigger(parent, "helicopterrope", c.Vec("pad"), c.Vec("padSize", new Vector3(1.6f, 2.4f, 1.6f)));
        pad.AddComponent<helicopterrescue>().Creature = view;
        RoomKit.Solid(parent, $"{c.Name} Pad", Props.Box(new Vector3(0, 0.012f, 0), new Vector3(1.4f, 0.02f, 1.4f)), Surface.Glow("television pad", new Color(40, 60, 110)),
            c.Vec("pad") with { Y = c.Vec("pad").Y - 1.2f });
        return new(television);
    }

    /// <summary>
    /// One of the two triggers that send the enemy to a reset point. The second names the first as its
    /// partner; the pair then alternate, the second asleep until the first is passed. Each sets its reset
    /// point and that point's route on the player.
    /// </summary>
    private static LevelPrefab.Made SweeperReset(ThingContext c)
    {
        if (c.Trigger("zone") is not { } zone || PlayerCamera(c)?.playerObj?.GetComponent<KitPlayer>() is not { } player)
        {
            return default;
        }

        var reset = zone.AddComponent<selectpossweeper>();
        var point = c.World.CreateObject($"{c.Name} Point");
        point.Transform.Position = c.Vec("point");
        var route = c.Route("route")?.GameObject;
        if (c.Int("reset") == 2)
        {
            reset.reset2 = true;
            reset.reset2obj = zone;
            var partner = c.Ref("partner")?.Object?.GetComponent<selectpossweeper>();
            if (partner is null)
            {
                c.Build.Fault($"'{c.Name}' has no first reset trigger as its partner");
            }
            else
            {
                reset.reset1obj = partner.GameObject;
                partner.reset2obj = zone;
            }

            (player.resetpos2, player.waypointGroup2) = (point, route);
            zone.SetActive(false);
        }
        else
        {
            reset.reset1 = true;
            reset.reset1obj = zone;
            (player.resetpos1, player.waypointGroup1) = (point, route);
        }

        return new(zone);
    }

    private static LevelPrefab.Made ChildPlaces(ThingContext c)
    {
        var go = c.World.CreateObject(c.Name);
        go.SetActive(false);
        var places = go.AddComponent<kidposition>();
        (places.kid, places.kid2, places.kid3, places.kid4) = (c.Ref("kid1")?.Object, c.Ref("kid2")?.Object, c.Ref("kid3")?.Object, c.Ref("kid4")?.Object);

        // Woken once the four are known, so the draw sees them.
        go.SetActive(true);
        return new(go);
    }

    /// <summary>Where a rescued child waits, out of the school: a lit patch of ground with a bench.</summary>
    private static LevelPrefab.Made ParkingSpot(ThingContext c)
    {
        var spot = c.World.CreateObject(c.Name);
        spot.Transform.Position = c.Position;
        RoomKit.Block(spot.Transform, "Ground", Surface.Textured("parking ground", Surfaces.Concrete, new Color(90, 92, 88)), new Vector3(0, -0.1f, 0), new Vector3(6f, 0.2f, 6f));
        RoomKit.Block(spot.Transform, "Bench", Surface.Textured("bench wood", Surfaces.Planks, new Color(120, 90, 60)), new Vector3(0, 0.22f, 1.6f), new Vector3(1.8f, 0.44f, 0.45f));
        RoomKit.PointLight(spot.Transform, "Parking Light", new Vector3(0, 3f, 0), new Color(255, 226, 180), 1.2f, 8f);
        return new(spot);
    }

    /// <summary>
    /// The Zodorov: a tall grey figure that comes and goes in the hall, its hits counted on the bar at the
    /// top of the screen (the bar also counts the child's hits, and shows the lose screen when the child dies).
    /// </summary>
    private static LevelPrefab.Made Zodorov(ThingContext c)
    {
        var world = c.World;
        var figure = world.CreateObject(c.Name);
        figure.Tag = "Zodorov";
        figure.Transform.Position = c.Position;
        figure.Transform.EulerAngles = c.Euler;
        var body = figure.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = figure.AddComponent<CapsuleCollider>();
        capsule.Radius = 0.4f;
        capsule.Height = 2.5f;
        capsule.Center = new Vector3(0, 1.25f, 0);
        var skin = Surface.Plain("zodorov hide", new Color(70, 76, 72));
        RoomKit.Solid(figure.Transform, "Zodorov Body", Props.Shared("zodorov body", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(0, 1.55f, 0), new Vector3(0.7f, 1f, 0.4f))
            .Box(new Vector3(0, 2.25f, 0.05f), new Vector3(0.36f, 0.4f, 0.36f))
            .Box(new Vector3(-0.45f, 1.3f, 0.1f), new Vector3(0.14f, 1.2f, 0.14f))
            .Box(new Vector3(0.45f, 1.3f, 0.1f), new Vector3(0.14f, 1.2f, 0.14f))
            .Box(new Vector3(-0.18f, 0.52f, 0), new Vector3(0.22f, 1.05f, 0.22f))
            .Box(new Vector3(0.18f, 0.52f, 0), new Vector3(0.22f, 1.05f, 0.22f))
            .Build("zodorov body")), skin, Vector3.Zero);
        RoomKit.Solid(figure.Transform, "Zodorov Eyes", Props.Box(new Vector3(0, 2.3f, 0.24f), new Vector3(0.24f, 0.04f, 0.02f), 0.2f), Surface.Glow("zodorov eyes", new Color(200, 255, 120)), Vector3.Zero);

        var canvas = UiFactory.Canvas(world, $"{c.Name} Canvas", 5);
        UiFactory.Panel(canvas.Transform, $"{c.Name} Bar Frame", new Color(0, 0, 0, 170), outline: new Color(200, 190, 170), outlineWidth: 2f)
            .Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(308, 30));
        var bar = UiFactory.Image(canvas.Transform, $"{c.Name} Bar", null, new Color(120, 190, 60)).Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(300, 22));
        var script = bar.GameObject.AddComponent<ProgressBarScript>();
        script.zodorov = figure;
        // The camera finds its player only once it wakes; the rig's player object holds the lose screen already.
        script.lose = PlayerCamera(c)?.playerObj?.GetComponent<KitPlayer>()?.lose;
        if (script.lose is null)
        {
            c.Build.Fault($"'{c.Name}' finds no lose screen to show when the child dies");
        }

        return new(figure);
    }

    /// <summary>
    /// The helicopter comes down over the roof while the barricade blows apart, in slow motion; the rope's
    /// trigger, when the player walks into it, wakes the creature behind the barricade, which plays the
    /// scene and then follows the player.
    /// </summary>
    private static LevelPrefab.Made HelicopterScene(ThingContext c)
    {
        if (c.Inside() is not { } parent || PlayerCamera(c) is not { } control)
        {
            return default;
        }

        var world = c.World;
        var barricade = Events.Barricade(parent, $"{c.Name} Barricade", c.Vec("barricade"), c.Float("barricadeWidth", 6f));
        barricade.Transform.LocalEulerAngles = new Vector3(0, c.Float("barricadeYaw", 0f), 0);
        var helicopter = Events.Helicopter(parent, $"{c.Name} Helicopter", c.Vec("helicopter"), c.Float("helicopterYaw", 0f), Vector3.Zero, c.Vec("descent", new Vector3(0, -4f, 0)));
        var rider = Events.RopeRider(helicopter.Transform);

        // Its lamp under the cabin, so the night shows it coming down.
        RoomKit.PointLight(helicopter.Transform, $"{c.Name} Helicopter Lamp", new Vector3(0, -1.6f, 0), new Color(200, 220, 255), 1.6f, 14f);
        var fire = Events.WallFire(parent, $"{c.Name} Fire", c.Vec("fire"), c.Float("fireWidth", 4f));

        var creature = CharacterPrefabs.Friend(world, parent.TransformPoint(c.Vec("creature")), c.Float("creatureYaw", 0f));
        creature.GameObject.Name = "Creature";
        var scene = creature.GameObject.AddComponent<Cinematics>();
        scene.wallfire = fire;
        scene.cinematicgolem = rider;
        scene.Helicopter = helicopter;
        scene.barricadegolem = barricade;
        scene.controls = control.playerObj;
        scene.FPSCamera = control.GameObject;
        scene.Controlcanvas = world.Find("HUD");
        if (control.GetComponent<KitCameraMover>() is null)
        {
            control.GameObject.AddComponent<KitCameraMover>().Enabled = false;
        }

        creature.GameObject.SetActive(false);
        var rope = Events.Trigger(parent, "helicopterrope", c.Vec("rope"), c.Vec("ropeSize", new Vector3(3f, 2.4f, 3f)));
        rope.AddComponent<helicopterrescue>().Creature = creature.GameObject;
        return new(helicopter);
    }
}
