/*
 * Builds the story building's things from level data. A table pairs a prefab's name and the fields
 * it reads with a maker, which takes a ThingContext and returns a Made around the object it built;
 * short makers stand inline in the table and longer ones are the methods below it. Makers that
 * hang their object under a parent ask c.Inside() first and return default when there is none.
 * Those that need the player's rig go through PlayerCamera, so the player must be placed before
 * them. Bad level data is reported with c.Build.Fault, after which several makers still build what
 * they can, with the missing link left null.
 */
using System.Numerics;
using Engine;
using Kits.Shooter;

namespace Game.Content;

public static partial class LevelPrefabs
{
    /// <summary>The prefabs of the story building's interactables: hand items, locks, furniture to search, hiding places, the child and the companion's props.</summary>
    private static LevelField KeyNumber => Field.Whole("keyNumber", "the number of the key (999999: the mask)", max: 999999);
    /// <summary>
    /// A copy of KeyNumber, so it keeps the name "keyNumber" and the upper limit 999999; it differs
    /// in being optional and in its description. Because it may be absent, the furniture entries
    /// test c.Has("keyNumber") before they work out a drawer.
    /// </summary>
    private static LevelField HeldKey => KeyNumber.Optional() with { About = "a key of this number lies in the drawer" };
    /// <summary>
    /// Counts from one and falls back to 1, so a piece given a key but no drawer puts it in the
    /// first. The commode widens the range to 4 with a copy of this field. The number has no effect
    /// unless "keyNumber" is given too.
    /// </summary>
    private static LevelField Drawer => Field.Whole("drawer", "which drawer holds the key (1: the upper)", 1, min: 1, max: 2);
    private static LevelField Number => Field.Whole("number", "its number along the enemy's rounds", min: 1, max: 99);
    /// <summary>
    /// When the size is left out, the two cover entries pass null and leave the measure to
    /// Interactables, so they must ask c.Has("size") before reading the pair.
    /// </summary>
    private static LevelField CoverSize => Field.Pair("size", "width and height, metres").Optional();

    /// <summary>The prefabs of the story building's interactables: hand items, locks, furniture to search, hiding places, the child and the companion's props.</summary>
    private static LevelPrefab[] StoryThings() =>
    [
        // Hand items: keys by number, the screwdriver, the mask (key number 999999), the soccer ball that tells Bob it is time to go.
        new("key", "a key to pick up", [KeyNumber],
            c => c.Inside() is { } p ? new(Interactables.Key(p, c.Name, c.Position, c.Int("keyNumber")).GameObject) : default, MustReach: true),
        new("screwdriver", "the screwdriver that takes out a vent's screws", [],
            c => c.Inside() is { } p ? new(Interactables.Screwdriver(p, c.Name, c.Position).GameObject) : default, MustReach: true),
        new("mask", "the mask that hides the player", [],
            c => c.Inside() is { } p ? new(Interactables.Mask(p, c.Name, c.Position).GameObject) : default, MustReach: true),
        new("soccer ball", "the ball; taking it tells the companion it is time to go",
            [Field.Thing("companion", "the companion who says the go-out line", required: false)], SoccerBall, MustReach: true),
        new("page", "the page to collect, at one of its places", [Field.Points("places", "the three places it may lie", 3)], Page, MustReach: true),

        // Locks: a door held by a key number, a door held by a keypad's code.
        new("locked door", "a door held by a key number", [Field.Length("width", "metres wide"), KeyNumber],
            c => c.Inside() is { } p
                ? new(Interactables.LockedDoor(p, c.Name, c.Position, c.Yaw, c.Float("width"), c.Int("keyNumber")).GameObject)
                : default, MustReach: true),
        new("swing door", "a door that swings open either way when used", [Field.Length("width", "metres wide", 1f)],
            c => c.Inside() is { } p ? new(Interactables.Door(p, c.Name, c.Position, c.Yaw, c.Float("width")).Transform.Parent!.GameObject) : default, MustReach: true),
        new("keypad door", "a door held by a keypad's code",
            [Field.Length("width", "metres wide"), Field.Point("keypad", "where the keypad hangs"),
             Field.Angle("keypadYaw", "which way the keypad faces (default: the door's yaw)").Optional(), Field.Text("code", "the digits that open it")],
            KeypadLock, MustReach: true),
        new("code note", "writing on a wall",
            [Field.Text("text", "what is written"), Field.Length("size", "the letters' size", 0.12f), Field.Colour("color", "the ink", new Color(120, 20, 16))], CodeNote),

        // The vent held by four screws, the duct behind it, and a loose cover that drops when pushed.
        new("vent", "a vent cover held by four screws", [CoverSize],
            c => c.Inside() is { } p ? new(Interactables.ScrewedCover(p, c.Name, c.Position, c.Yaw, c.Has("size") ? c.Vec2("size") : null)) : default),
        new("loose cover", "a cover that drops when pushed",
            [Field.Thing("sweeper", "what is swept away once it drops (the dust under it)", required: false), CoverSize],
            c => c.Inside() is { } p
                ? new(Interactables.LooseCover(p, c.Name, c.Position, c.Yaw, c.Ref("sweeper")?.Object, c.Has("size") ? c.Vec2("size") : null).GameObject)
                : default),
        new("duct", "the ventilation duct, a safe passage", [Field.Point("center", "the box's middle"), Field.Size("size", "the box's sides")], Duct),

        // Furniture to search: the handle names decide how each piece opens; a drawer may hold a key.
        new("commode", "a commode with drawers", [HeldKey, Drawer with { Max = 4 }],
            c => Furniture(c, p => Interactables.Commode(p, c.Name, c.Position, c.Yaw), c.Has("keyNumber") ? $"Drawer {c.Int("drawer")}" : null), MustReach: true),
        new("bedside table", "a bedside table with one or two drawers", [Field.Flag("twoDrawers", "it has two drawers"), HeldKey, Drawer],
            c => Furniture(c, p => Interactables.BedsideTable(p, c.Name, c.Position, c.Yaw, c.Bool("twoDrawers")),
                c.Has("keyNumber") ? (c.Bool("twoDrawers") ? (c.Int("drawer") == 2 ? "Lower Drawer" : "Upper Drawer") : "Drawer") : null), MustReach: true),
        new("cabinet", "a cabinet with doors", [], c => Furniture(c, p => Interactables.Cabinet(p, c.Name, c.Position, c.Yaw), null), MustReach: true),
        new("closet", "a closet to search", [Field.Flag("first", "the first of a pair (its doors open the other way)")],
            c => Furniture(c, p => Interactables.Closet(p, c.Name, c.Position, c.Yaw, c.Bool("first")), null), MustReach: true),
        new("book shelf", "a shelf with a loose book", [], c => Furniture(c, p => Interactables.BookShelf(p, c.Name, c.Position, c.Yaw), null)),
        new("moving bookcase", "the bookcase that swings aside and drops a key",
            [Field.Whole("keyNumber", "the number of the key behind it", 3, max: 999999), Field.Thing("panel", "the reading panel that shows its note", required: false),
             Field.Text("note", "what the panel shows when the bookcase is read", string.Empty)],
            c => c.Inside() is { } p
                ? new(Interactables.Bookcase(p, c.Name, c.Position, c.Yaw, c.Int("keyNumber"), c.Ref("panel")?.Object, c.Text("note")).GameObject)
                : default, MustReach: true),
        new("reading panel", "the paper a note is read on, shown for a few seconds",
            [Field.Number("seconds", "how long it stays up", 4f, min: 0.1f, max: 600f)], ReadingPanel),

        // The remote control and the television whose view the player steps into.
        new("remote control", "the remote that switches a television",
            [Field.Point("screen", "the screen it switches, from the remote"), Field.Text("code", "digits shown on the screen while it is on").Optional()], Remote),
        new("tv set", "the television whose view the player steps into from the pad in front of it",
            [Field.Point("pad", "the pad's middle, 1.2 m above the floor"), Field.Size("padSize", "the pad trigger's sides", new Vector3(1.6f, 2.4f, 1.6f))], TelevisionSet),

        // Hiding places along the enemy's rounds.
        new("hiding spot", "a place to hide", [Number],
            c => c.Inside() is { } p ? new(Interactables.HidingSpot(p, c.Name, c.Position, c.Yaw, c.Int("number")).Transform.Parent!.GameObject) : default, MustReach: true),
        new("locker", "a locker to hide in", [Number],
            c => c.Inside() is { } p ? new(Interactables.Locker(p, c.Name, c.Position, c.Yaw, c.Int("number")).Transform.Parent!.GameObject) : default, MustReach: true),

        // The enemy's reset triggers, the child to rescue and its four places, the ways out.
        new("sweeper reset", "a trigger that sends the enemy to a reset point",
            [Zone, Field.Point("point", "the reset point"), Field.Route("route", "the route it walks from there"),
             Field.Whole("reset", "1: the first of the pair, 2: the second", 1, min: 1, max: 2), Field.Thing("partner", "the first trigger (for the second)", required: false)],
            SweeperReset),
        new("rescue child", "the child to rescue",
            [Field.Flag("awake", "it stands in the room from the start (else it waits for the child places to pick it)")],
            c =>
            {
                // The child is built whether or not it is awake, and "awake" decides just its
                // active state. A sleeping child is therefore a real object that other things can
                // refer to before it is shown.
                var child = CharacterPrefabs.RescueChild(c.World, c.Position, c.Yaw).GameObject;
                child.Name = c.Name;
                child.SetActive(c.Bool("awake"));
                return new(child);
            }, MustReach: true),
        new("child places", "the four places the child may wait at, one drawn each launch",
            [Field.Thing("kid1", "the first place"), Field.Thing("kid2", "the second"), Field.Thing("kid3", "the third"), Field.Thing("kid4", "the fourth")], ChildPlaces),
        new("child exit", "where the child is led out", [Zone], c => c.Trigger("zone") is { } zone ? new(zone.AddComponent<kidscape>().GameObject) : default, MustReach: true),
        new("parking spot", "where a rescued child waits, out of the building", [], ParkingSpot) { IsGround = true },
        new("school exit", "the way out of the building", [Zone], c => c.Trigger("zone") is { } zone ? new(zone.AddComponent<exitschool>().GameObject) : default, MustReach: true),
        new("damage bar", "the bar at the top of the screen that counts the child's hits",
            [Field.Text("bar", "the bar's own name"), Field.Colour("color", "the bar's colour", new Color(210, 50, 40))], DamageBar),

        // Who else walks the school: the companion, the Zodorov and its bar, the helicopter's creature.
        new("companion", "the companion, Bob", [], c => new(CharacterPrefabs.Companion(c.World, c.Position, c.Yaw).GameObject)),
        new("zodorov", "a tall grey figure whose hits are counted on a bar", [], Zodorov),
        new("helicopter cut-scene", "the helicopter, the barricade that blows apart, and the creature the rope brings",
            [Field.Point("barricade", "the barricade's place"), Field.Length("barricadeWidth", "the barricade's width", 6f), Field.Angle("barricadeYaw", "the barricade's turn", 0f),
             Field.Point("helicopter", "where the helicopter hovers"), Field.Angle("helicopterYaw", "the helicopter's turn", 0f),
             Field.Point("descent", "how far it comes down", new Vector3(0, -4f, 0)), Field.Point("fire", "where the fire catches"), Field.Length("fireWidth", "the fire's width", 4f),
             Field.Point("creature", "where the creature waits"), Field.Angle("creatureYaw", "the creature's turn", 0f),
             Field.Point("rope", "the rope pad's trigger middle"), Field.Size("ropeSize", "the rope trigger's sides", new Vector3(3f, 2.4f, 3f)),
             Field.Text("parts", "what its parts' names begin with (default: its own name and a space)").Optional()],
            HelicopterScene),
    ];

    /// <summary>
    /// Looks the camera up by the name "Main Camera" and gives null, with one fault, both when that
    /// object is missing and when it has no CameraControl. The television, the sweeper reset and
    /// the helicopter scene stop on null; the two hit bars carry on without a lose screen.
    /// </summary>
    private static CameraControl? PlayerCamera(ThingContext c)
    {
        var control = c.World.Find("Main Camera")?.GetComponent<CameraControl>();
        if (control is null)
        {
            c.Build.Fault($"'{c.Name}' ({c.Thing.Prefab}) needs the player placed before it");
        }

        return control;
    }

    /// <summary>
    /// The companion is optional, and the ball is made in every case once there is a parent. With
    /// no companion named, the ball gets null and no fault is raised; with a proper one it gets his
    /// kidobj; with a wrong one it gets null and the level is faulted.
    /// </summary>
    private static LevelPrefab.Made SoccerBall(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        // The companion's talk rides on his fourth child; the ball tells that object to say the go-out line.
        var told = c.Ref("companion");
        var companion = told?.Object?.GetComponent<AI>();
        // Testing told first keeps a ball without a companion from being faulted. The second half
        // catches three cases at once: the reference has no object, the object has no AI, or the
        // AI has no kidobj.
        if (told is not null && companion?.kidobj is null)
        {
            c.Build.Fault($"'{c.Name}' tells '{told.Thing.Name}', which is not a companion");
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
        // The collider is larger than the sheet, 0.3 by 0.4 m and 5 cm thick against 0.21 by 0.3 m
        // and 6 mm, so the thin page is easier to hit than its mesh would be.
        page.AddComponent<BoxCollider>().Size = new Vector3(0.3f, 0.05f, 0.4f);
        page.AddComponent<pickuppage>().pickupSound = InteractableSounds.Drawer;
        var places = page.AddComponent<pageposition>();
        // Without "places" the component keeps whatever it holds by default, and the page stands
        // at the thing's own position set above.
        if (c.Has("places"))
        {
            places.places = c.Points("places");
        }

        return new(page);
    }

    private static LevelPrefab.Made KeypadLock(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        // The keypad takes the door's yaw unless it has its own: a door at 90 with no "keypadYaw"
        // gets a keypad at 90. Testing c.Has, not the value, lets a level ask for a yaw of 0 on a
        // door that is turned.
        var keypad = KeypadDoor.Add(parent, c.Name, c.Position, c.Yaw, c.Float("width"), c.Vec("keypad"), c.Has("keypadYaw") ? c.Float("keypadYaw") : c.Yaw, c.Text("code"));
        // Made gets keypad.doorcode as its object and the keypad itself as a second argument,
        // where the other makers here pass the object alone.
        return new(keypad.doorcode, keypad);
    }

    private static LevelPrefab.Made CodeNote(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        var note = c.World.CreateObject(c.Name, parent);
        // Position and angles are set as local values after the note is put under its parent, so
        // the writing moves and turns with that parent.
        note.Transform.LocalPosition = c.Position;
        note.Transform.LocalEulerAngles = c.Euler;
        var written = note.AddComponent<TextMesh>();
        written.Text = c.Text("text");
        written.CharacterSize = c.Float("size");
        // Writing on a wall must stay flat at the angles set above, so it is kept from turning
        // towards the viewer.
        written.FaceCamera = false;
        written.Color = c.Colour("color");
        return new(note);
    }

    private static LevelPrefab.Made Duct(ThingContext c)
    {
        if (c.Inside() is not { } parent)
        {
            return default;
        }

        // The box is placed by "center" and "size"; the thing's own position is not read here, so
        // moving the duct means changing "center".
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

        // The maker is run after the parent test, so the callbacks in the table can rely on a
        // parent that is not null. A null drawer name means that no key was asked for, and the
        // piece is returned as made.
        var root = make(parent);
        if (drawer is not null)
        {
            // The name worked out in the table must match the one Interactables gives the drawer.
            // A commode with drawer 3 looks for "Drawer 3"; a bedside table looks for "Upper
            // Drawer" or "Lower Drawer" when it has two, and for plain "Drawer" when it has one,
            // whatever number was given. Renaming a drawer there sends its key to the fallback
            // below.
            var inside = Find(root.Transform, drawer);
            if (inside is null)
            {
                c.Build.Fault($"'{c.Name}' has no drawer '{drawer}' to hold key {c.Int("keyNumber")}; the key lies on top");
                // The key is still made when the drawer is missing, 1 m above the piece's origin,
                // so a wrong drawer number does not take the key out of the level.
                Interactables.Key(root.Transform, $"{c.Name} Key", new Vector3(0, 1f, 0), c.Int("keyNumber"));
            }
            else
            {
                // The key's parent is the drawer and not the piece, which is what makes it slide
                // out with the drawer; the offset is measured from the drawer's own origin.
                Interactables.Key(inside, $"{c.Name} Key", new Vector3(0, -0.06f, -0.16f), c.Int("keyNumber"));
            }
        }

        return new(root);
    }

    /// <summary>
    /// Searches depth first and returns the first exact match, or null. The root's own name is not
    /// tested. A child's whole branch is searched before its next sibling, so a "Drawer" nested in
    /// the first child wins over a "Drawer" that is the second child itself.
    /// </summary>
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
        // The digits are hung under "Screen On", so they appear and vanish with that object and
        // need no switching of their own. With no code given, the remote is returned as built.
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
        // Both needs are checked before anything is created, so a failure leaves no half-built
        // television behind. The parent is tested first, and without one PlayerCamera is not
        // called and adds no fault of its own.
        if (c.Inside() is not { } parent || PlayerCamera(c) is not { } control)
        {
            return default;
        }

        // One texture is handed to both the television and its view, which is what ties the
        // picture on the set to the place the player steps into. Its 640 by 360 gives a 16:9
        // picture.
        var picture = new RenderTexture(640, 360);
        var television = Events.Television(parent, c.Name, c.Position, c.Yaw, picture);
        var view = Events.TelevisionView(c.World, control, television, picture);
        // The pad uses the same trigger name and helicopterrescue component as the rope in
        // HelicopterScene, with the television's view in place of the creature. A change to that
        // component therefore affects both.
        var pad = Events.Trigger(parent, "helicopterrope", c.Vec("pad"), c.Vec("padSize"));
        pad.AddComponent<helicopterrescue>().Creature = view;
        // "pad" gives the trigger's middle, 1.2 m above the floor, so 1.2 is taken off to lay the
        // visible plate on the floor: a pad at Y 1.2 puts it at Y 0. The plate is 2 cm thick and
        // centred at 0.012, so it spans 0.002 to 0.022 and its underside does not coincide with
        // the floor.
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
        // The KitPlayer is required because the reset point and route are stored on it, not on the
        // trigger. Without a zone the player is not looked up, so that case raises no fault about
        // the camera.
        if (c.Trigger("zone") is not { } zone || PlayerCamera(c)?.playerObj?.GetComponent<KitPlayer>() is not { } player)
        {
            return default;
        }

        var reset = zone.AddComponent<selectpossweeper>();
        // The point is a bare object whose transform marks the place. The route may be missing, in
        // which case null is stored as the player's waypoint group.
        var point = c.World.CreateObject($"{c.Name} Point");
        point.Transform.Position = c.Vec("point");
        var route = c.Route("route")?.GameObject;
        if (c.Int("reset") == 2)
        {
            reset.reset2 = true;
            reset.reset2obj = zone;
            // The partner's selectpossweeper is added when the first trigger is built, so the
            // first must be built before this one. The link is then made both ways: this trigger
            // learns of the first, and the first learns of this one. A first trigger therefore
            // needs no "partner" of its own.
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
            // Put to sleep last, once its links and the player's second slots are filled. The
            // player has one pair of slots for reset 1 and one for reset 2, so another trigger
            // with the same number in the level replaces the point and route stored before.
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
        // Switched off before the component is added, so that the component does not wake while
        // its four fields are still empty. A reference that finds nothing leaves its field null
        // and raises no fault here.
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
        // The slab is 0.2 thick and centred at -0.1, so its top lies exactly at the spot's
        // position. The bench is 0.44 high and centred at 0.22, so it stands on that top. Changing
        // a height means changing its centre to half of it as well.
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
        // Kinematic and without gravity, so the physics neither drops nor pushes the figure; it
        // moves when its transform is moved.
        body.IsKinematic = true;
        body.UseGravity = false;
        var capsule = figure.AddComponent<CapsuleCollider>();
        // The capsule runs from the feet to 2.5 m, since its centre is half its height. It just
        // covers the body built below, whose head is 0.4 high around 2.25 and so ends at 2.45.
        // Keep the two in step when the figure's size changes.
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
        // The head's front face lies at 0.05 + 0.18 = 0.23, and the eyes span 0.23 to 0.25, so
        // they sit right on it. This also fixes the figure's front as positive Z.
        RoomKit.Solid(figure.Transform, "Zodorov Eyes", Props.Box(new Vector3(0, 2.3f, 0.24f), new Vector3(0.24f, 0.04f, 0.02f), 0.2f), Surface.Glow("zodorov eyes", new Color(200, 255, 120)), Vector3.Zero);

        // The bar makes way for a full-screen result, and its frame shows once the bar has taken a hit.
        var canvas = UiFactory.Canvas(world, $"{c.Name} Canvas", 5);
        // The frame and bar hang under this group and not straight under the canvas. PlayHud sits
        // on the canvas, outside the group it is given, so hiding the group does not switch off
        // the component that has to show it again.
        var shown = world.CreateObject($"{c.Name} Bar Shown", canvas.Transform);
        canvas.AddComponent<PlayHud>().group = shown;
        // Frame and bar share the same anchor and offset, and 308 by 30 against 300 by 22 leaves a
        // border of 4 on all sides. Move or resize them together.
        var frame = UiFactory.Panel(shown.Transform, $"{c.Name} Bar Frame", new Color(0, 0, 0, 170), outline: new Color(200, 190, 170), outlineWidth: 2f)
            .Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(308, 30));
        var bar = UiFactory.Image(shown.Transform, $"{c.Name} Bar", null, new Color(120, 190, 60)).Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(300, 22));
        var script = bar.GameObject.AddComponent<ProgressBarScript>();
        // Giving the script the figure is what sets this bar apart from the one DamageBar makes,
        // which runs the same script with this field left unset.
        script.zodorov = figure;
        // The camera finds its player only once it wakes; the rig's player object holds the lose screen already.
        script.lose = PlayerCamera(c)?.playerObj?.GetComponent<KitPlayer>()?.lose;
        // The bar is kept even without a lose screen. When the player is missing, PlayerCamera has
        // already raised its own fault, so the level reports two for the one cause.
        if (script.lose is null)
        {
            c.Build.Fault($"'{c.Name}' finds no lose screen to show when the child dies");
        }

        // BarFrame is put on the group and not on the frame, because the frame is switched off
        // below and a component on it would sleep with it. It is given the bar's script so that it
        // can tell when the frame is due.
        var frames = shown.AddComponent<BarFrame>();
        (frames.frame, frames.bar) = (frame.GameObject, script);
        frame.GameObject.SetActive(false);
        return new(figure);
    }

    /// <summary>The child's damage bar at the top of the screen, on its frame; the lose screen shows when the child dies.</summary>
    private static LevelPrefab.Made DamageBar(ThingContext c)
    {
        // The canvas takes the thing's name, while the bar image takes the name from "bar". Unlike
        // the Zodorov's bar, this one has no PlayHud or BarFrame, so its frame is visible from the
        // start.
        var canvas = UiFactory.Canvas(c.World, c.Name, 5);
        var name = c.Text("bar");
        UiFactory.Panel(canvas.Transform, $"{name} Frame", new Color(0, 0, 0, 170), outline: new Color(200, 190, 170), outlineWidth: 2f)
            .Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(308, 30));
        var bar = UiFactory.Image(canvas.Transform, name, null, c.Colour("color")).Centered(UiFactory.Top, new Vector2(0, 40), new Vector2(300, 22));
        var script = bar.GameObject.AddComponent<ProgressBarScript>();
        script.lose = PlayerCamera(c)?.playerObj?.GetComponent<KitPlayer>()?.lose;
        if (script.lose is null)
        {
            c.Build.Fault($"'{c.Name}' finds no lose screen to show when the child dies");
        }

        return new(canvas);
    }

    /// <summary>The paper a bookcase's note is read on: hidden until the bookcase shows it, then up for its seconds.</summary>
    private static LevelPrefab.Made ReadingPanel(ThingContext c)
    {
        var panel = UiFactory.Canvas(c.World, c.Name, 6);
        var paper = UiFactory.Panel(panel.Transform, "Paper", new Color(226, 214, 186, 235)).Centered(UiFactory.Middle, new Vector2(0, -120), new Vector2(560, 90));
        // The text starts empty because the words belong to the bookcase: its entry carries the
        // "note" and refers to this panel by "panel".
        UiFactory.Text(paper.Transform, "Note", string.Empty, 26f, new Color(40, 30, 24)).Filling(12f);
        panel.AddComponent<ShowFor>().seconds = c.Float("seconds");
        // Hidden after the paper and its ShowFor are set up, so whoever shows the panel has just
        // to switch it on and the time is already in place.
        panel.SetActive(false);
        return new(panel);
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
        // The prefix is joined to the part names as it stands. A scene named "Roof" with no
        // "parts" gives "Roof Barricade", but "parts" set to "Roof" gives "RoofBarricade", so a
        // level that wants a space must write it.
        var parts = c.Has("parts") ? c.Text("parts") : $"{c.Name} ";
        var barricade = Events.Barricade(parent, $"{parts}Barricade", c.Vec("barricade"), c.Float("barricadeWidth"));
        barricade.Transform.LocalEulerAngles = new Vector3(0, c.Float("barricadeYaw"), 0);
        var helicopter = Events.Helicopter(parent, $"{parts}Helicopter", c.Vec("helicopter"), c.Float("helicopterYaw"), Vector3.Zero, c.Vec("descent"));
        // The rider and the lamp are children of the helicopter, so they come down with it and
        // need no movement of their own.
        var rider = Events.RopeRider(helicopter.Transform);

        // Its lamp under the cabin, so the night shows it coming down.
        RoomKit.PointLight(helicopter.Transform, $"{parts}Helicopter Lamp", new Vector3(0, -1.6f, 0), new Color(200, 220, 255), 1.6f, 14f);
        var fire = Events.WallFire(parent, $"{parts}Fire", c.Vec("fire"), c.Float("fireWidth"));

        // Friend takes the world and not a parent, so the creature's place is turned from the
        // parent's space into world space first.
        var creature = CharacterPrefabs.Friend(world, parent.TransformPoint(c.Vec("creature")), c.Float("creatureYaw"));
        creature.GameObject.Name = "Creature";
        // The scene's script rides on the creature, so waking the creature is what starts it. The
        // objects it plays with are handed over here, except the HUD, which is looked up by name
        // and stays null if the world has none.
        var scene = creature.GameObject.AddComponent<Cinematics>();
        scene.wallfire = fire;
        scene.cinematicgolem = rider;
        scene.Helicopter = helicopter;
        scene.barricadegolem = barricade;
        scene.controls = control.playerObj;
        scene.FPSCamera = control.GameObject;
        scene.Controlcanvas = world.Find("HUD");
        // The mover is added just when the camera lacks one, so a second scene in the level does
        // not stack another. It starts disabled, leaving the camera to its usual control until the
        // mover is switched on.
        if (control.GetComponent<KitCameraMover>() is null)
        {
            control.GameObject.AddComponent<KitCameraMover>().Enabled = false;
        }

        // The creature sleeps until the rope's trigger, made next, wakes it through its Creature
        // field; without that link the scene would not begin.
        creature.GameObject.SetActive(false);
        var rope = Events.Trigger(parent, "helicopterrope", c.Vec("rope"), c.Vec("ropeSize"));
        rope.AddComponent<helicopterrescue>().Creature = creature.GameObject;
        // The helicopter stands for the whole prefab. The barricade, fire and rope trigger are its
        // siblings under the parent, so moving or hiding the returned object does not carry them
        // along.
        return new(helicopter);
    }
}
