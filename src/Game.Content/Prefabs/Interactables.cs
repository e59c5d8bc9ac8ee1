using System.Numerics;
using Engine;
using Game.Content.Characters;
using Kits.Doors;
using Kits.Shooter;

namespace Game.Content;

/// <summary>
/// The things of a level the player uses: hand items (keys, the screwdriver, the mask, the soccer ball),
/// screws holding a vent cover, a loose cover, doors, drawers, bedside tables, a cabinet, closets, the
/// moving bookcase with its key, the remote control, lockers and hiding spots. Each one is built facing
/// its local +Z (the side the player uses it from); the caller places and turns it.
/// </summary>
public static class Interactables
{
    private const string Usable = "Usable";

    private static readonly Material Wood = Surface.Textured("furniture wood", Surfaces.Planks, new Color(120, 84, 58));
    private static readonly Material DarkWood = Surface.Textured("dark wood", Surfaces.Planks, new Color(74, 52, 40));
    private static readonly Material Brass = Surface.Plain("brass", new Color(168, 134, 66));
    private static readonly Material Steel = Surface.Plain("steel", new Color(120, 124, 130));
    private static readonly Material LockerPaint = Surface.Plain("locker paint", new Color(64, 84, 92));
    private static readonly Material Shadow = Surface.Plain("inside dark", new Color(12, 12, 14));

    // Hand items ---------------------------------------------------------------------------------

    /// <summary>A key that opens the door with the same number (the aim text names it).</summary>
    public static KitItemPickup Key(Transform parent, string name, Vector3 position, int keynumber)
    {
        var item = HandItem(parent, name, position, Props.Shared("key", () => new MeshBuilder { TileSize = 0.2f }
            .Box(new Vector3(-0.045f, 0.006f, 0), new Vector3(0.04f, 0.012f, 0.04f))
            .Box(new Vector3(0.02f, 0.006f, 0), new Vector3(0.09f, 0.01f, 0.012f))
            .Box(new Vector3(0.05f, 0.006f, 0.012f), new Vector3(0.01f, 0.01f, 0.016f))
            .Box(new Vector3(0.035f, 0.006f, 0.01f), new Vector3(0.008f, 0.01f, 0.012f))
            .Build("key")), Brass, new Vector3(0.16f, 0.04f, 0.1f));
        item.keynumber = keynumber;
        item.landSound = InteractableSounds.KeyLand;
        return item;
    }

    /// <summary>The screwdriver: in the hand it lets the player take screws out.</summary>
    public static KitItemPickup Screwdriver(Transform parent, string name, Vector3 position)
    {
        var item = HandItem(parent, name, position, Props.Shared("screwdriver", () => new MeshBuilder { TileSize = 0.2f }
            .CylinderAlongX(new Vector3(-0.05f, 0.016f, 0), 0.016f, 0.1f, 8)
            .CylinderAlongX(new Vector3(0.06f, 0.016f, 0), 0.004f, 0.12f, 6)
            .Build("screwdriver")), Surface.Plain("screwdriver grip", new Color(190, 150, 40)), new Vector3(0.24f, 0.04f, 0.06f));
        item.screwdriver = true;
        item.landSound = InteractableSounds.KeyLand;
        return item;
    }

    /// <summary>The mask: worn in the hand, it hides the player from the enemy.</summary>
    public static KitItemPickup Mask(Transform parent, string name, Vector3 position)
    {
        var lying = Surface.Plain("mask", new Color(214, 204, 184));
        var worn = Surface.Plain("mask worn", new Color(120, 112, 100));
        var item = HandItem(parent, name, position, Props.Shared("mask", () => new MeshBuilder { TileSize = 0.3f }
            .Box(new Vector3(0, 0.015f, 0), new Vector3(0.18f, 0.03f, 0.24f))
            .Box(new Vector3(0, 0.035f, -0.05f), new Vector3(0.05f, 0.02f, 0.08f))
            .Build("mask")), lying, new Vector3(0.2f, 0.06f, 0.26f));
        item.mask = true;
        item.keynumber = 999999;
        item.maskmaterial = worn;
        item.maskmaterialout = lying;
        item.landSound = InteractableSounds.Thud;

        // Two dark eye holes; they ride with the mask.
        foreach (var x in new[] { -0.045f, 0.045f })
        {
            RoomKit.Solid(item.Transform, "Eye", Props.Box(Vector3.Zero, new Vector3(0.04f, 0.005f, 0.022f), 0.1f), Shadow, new Vector3(x, 0.031f, 0.04f));
        }

        return item;
    }

    /// <summary>The soccer ball: taking it makes the companion on <paramref name="kidobj"/> say it is time to go.</summary>
    public static KitItemPickup SoccerBall(Transform parent, string name, Vector3 position, GameObject? kidobj)
    {
        var item = HandItem(parent, name, position, Props.Shared("soccer ball", () => MeshFactory.UvSphere(0.11f, 16, 12)),
            Surface.Plain("ball white", new Color(226, 226, 220)), new Vector3(0.22f, 0.22f, 0.22f), sphere: true);
        item.soccerball = true;
        item.kidobj = kidobj;
        item.landSound = InteractableSounds.Thud;
        var patch = Surface.Plain("ball patch", new Color(28, 28, 32));
        Vector3[] patches = [new(0, 0.1f, 0), new(0, -0.1f, 0), new(0.1f, 0, 0), new(-0.1f, 0, 0), new(0, 0, 0.1f), new(0, 0, -0.1f)];
        foreach (var at in patches)
        {
            RoomKit.Solid(item.Transform, "Patch", Props.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.05f), 0.1f), patch, at);
        }

        return item;
    }

    private static KitItemPickup HandItem(Transform parent, string name, Vector3 position, Mesh mesh, Material material, Vector3 colliderSize, bool sphere = false)
    {
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Tag = Usable;
        go.Transform.LocalPosition = position;
        var renderer = go.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        renderer.Material = material;
        if (sphere)
        {
            go.AddComponent<SphereCollider>().Radius = colliderSize.X / 2f;
        }
        else
        {
            var box = go.AddComponent<BoxCollider>();
            box.Size = colliderSize;
            box.Center = new Vector3(0, colliderSize.Y / 2f, 0);
        }

        // Lying still until it is taken; a drop lets it fall.
        var body = go.AddComponent<Rigidbody>();
        body.IsKinematic = true;
        body.Bounciness = sphere ? 0.4f : 0.1f;
        var item = go.AddComponent<KitItemPickup>();
        item.key = true;
        item.aimTexts = GameAimTexts.Instance;
        return item;
    }

    // Screws and covers --------------------------------------------------------------------------

    /// <summary>
    /// A vent cover on a wall held by four screws ("NAME Screw 1" … "4"): the screwdriver takes them out, and
    /// the fourth screw out in the scene drops its cover. The noise point the enemy walks to lies on the floor
    /// in front. Its face is at the local origin, 0.5 m wide and 0.4 m high unless <paramref name="size"/> says
    /// otherwise (a duct a player crawls into), with the duct behind it.
    /// </summary>
    public static GameObject ScrewedCover(Transform parent, string name, Vector3 position, float yaw, Vector2? size = null)
    {
        var (w, h) = size is { } s && s.X > 0.1f && s.Y > 0.1f ? (s.X, s.Y) : (0.5f, 0.4f);
        var world = parent.GameObject.World;
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        RoomKit.Solid(root.Transform, "Duct", Props.Box(new Vector3(0, 0, -0.05f), new Vector3(w - 0.04f, h - 0.04f, 0.1f), 0.5f), Shadow, Vector3.Zero);

        var cover = world.CreateObject("Vent Cover", root.Transform);
        cover.Transform.LocalPosition = new Vector3(0, 0, 0.02f);
        var look = cover.AddComponent<MeshRenderer>();
        look.Mesh = Props.Shared($"vent cover {w} {h}", () =>
        {
            var b = new MeshBuilder { TileSize = 0.5f }.Box(Vector3.Zero, new Vector3(w, h, 0.012f));
            var slats = Math.Max(3, (int)(h / 0.08f));
            for (var i = 0; i < slats; i++)
            {
                b.Box(new Vector3(0, (-h / 2f) + ((i + 0.5f) * h / slats), 0.012f), new Vector3(w - 0.08f, 0.018f, 0.014f));
            }

            return b.Build("vent cover");
        });
        look.Material = Steel;
        cover.AddComponent<BoxCollider>().Size = new Vector3(w, h, 0.03f);
        cover.AddComponent<Rigidbody>().IsKinematic = true;

        var noise = world.CreateObject($"{name} Noise", root.Transform);
        noise.Transform.LocalPosition = new Vector3(0, -position.Y, 0.8f);

        var (cx, cy) = ((w / 2f) - 0.04f, (h / 2f) - 0.04f);
        Vector3[] corners = [new(-cx, cy, 0), new(cx, cy, 0), new(-cx, -cy, 0), new(cx, -cy, 0)];
        for (var i = 0; i < corners.Length; i++)
        {
            var screw = world.CreateObject($"{name} Screw {i + 1}", root.Transform);
            screw.Tag = Usable;
            screw.Transform.LocalPosition = corners[i] + new Vector3(0, 0, 0.045f);
            var head = screw.AddComponent<MeshRenderer>();
            head.Mesh = Props.Shared("screw", () => new MeshBuilder { TileSize = 0.1f }
                .CylinderAlongZ(Vector3.Zero, 0.012f, 0.012f, 8)
                .CylinderAlongZ(new Vector3(0, 0, -0.02f), 0.005f, 0.03f, 6)
                .Build("screw"));
            head.Material = Steel;
            screw.AddComponent<BoxCollider>().Size = new Vector3(0.06f, 0.06f, 0.05f);
            screw.AddComponent<Rigidbody>().IsKinematic = true;
            var pickup = screw.AddComponent<Ammo2pickup>();
            pickup.screw1 = true;
            pickup.tap1 = cover;
            pickup.targettap1 = noise;
            pickup.fullSound = InteractableSounds.ScrewOut;
        }

        return root;
    }

    /// <summary>A loose panel on a wall (0.6 m by 0.5 m unless <paramref name="size"/> says otherwise) that drops when used; <paramref name="sweeper"/> (if any) goes 2 s later.</summary>
    public static Ammo2pickup LooseCover(Transform parent, string name, Vector3 position, float yaw, GameObject? sweeper = null, Vector2? size = null)
    {
        var (w, h) = size is { } s && s.X > 0.1f && s.Y > 0.1f ? (s.X, s.Y) : (0.6f, 0.5f);
        var go = parent.GameObject.World.CreateObject(name, parent);
        go.Tag = Usable;
        go.Transform.LocalPosition = position;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var look = go.AddComponent<MeshRenderer>();
        look.Mesh = Props.Box(Vector3.Zero, new Vector3(w, h, 0.02f), 0.6f);
        look.Material = Surface.Plain("panel", new Color(150, 146, 132));
        go.AddComponent<BoxCollider>().Size = new Vector3(w, h, 0.03f);
        go.AddComponent<Rigidbody>().IsKinematic = true;
        var pickup = go.AddComponent<Ammo2pickup>();
        pickup.tap2 = true;
        pickup.fullSound = InteractableSounds.CoverDrop;
        pickup.pickupSound = InteractableSounds.Thud;
        pickup.sweeper = sweeper;
        return pickup;
    }

    // Doors --------------------------------------------------------------------------------------

    /// <summary>
    /// A door the player swings with the use action: "NAME" (placed at the hinge) holding "Door" (the leaf
    /// with its animation, collider and <see cref="opendoor"/>), which opens towards local -Z.
    /// </summary>
    public static opendoor Door(Transform parent, string name, Vector3 hinge, float yaw, float width = 1f, bool key = false, bool code = false)
    {
        var world = parent.GameObject.World;
        var frame = world.CreateObject(name, parent);
        frame.Transform.LocalPosition = hinge;
        frame.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var leaf = world.CreateObject("Door", frame.Transform);
        leaf.Tag = Usable;
        leaf.Layer = Doors.DoorLayer;
        var look = leaf.AddComponent<MeshRenderer>();
        look.Mesh = Props.Shared($"swing door {width}", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(width / 2f, 1.1f, 0), new Vector3(width - 0.04f, 2.2f, 0.06f))
            .Box(new Vector3(width - 0.12f, 1.0f, 0.05f), new Vector3(0.04f, 0.04f, 0.06f))
            .Build("swing door"));
        look.Material = DarkWood;
        var box = leaf.AddComponent<BoxCollider>();
        box.Center = new Vector3(width / 2f, 1.1f, 0);
        box.Size = new Vector3(width - 0.04f, 2.2f, 0.08f);

        var animation = leaf.AddComponent<Animation>();
        animation.AddClip(Swing("Kora_Door_Open", Vector3.Zero, new Vector3(0, 95f, 0), 0.8f));
        animation.AddClip(Swing("Kora_Door_Close", new Vector3(0, 95f, 0), Vector3.Zero, 0.8f));

        var door = leaf.AddComponent<opendoor>();
        door.key = key;
        door.code = code;
        door.openSound = CharacterSounds.DoorOpen;
        door.closeSound = CharacterSounds.DoorClose;
        door.closedSound = InteractableSounds.Locked;
        door.unlock = InteractableSounds.Unlock;
        return door;
    }

    /// <summary>
    /// A door of the door kit held by a key lock: the key numbered <paramref name="keynumber"/> in the player's
    /// hand unlocks it while the player stands at it (its trigger volume reaches 1.2 m out to each side).
    /// </summary>
    public static KitDoor LockedDoor(Transform parent, string name, Vector3 hinge, float yaw, float width, int keynumber)
    {
        var door = Doors.Add(parent, name, hinge, yaw, width, locked: true, keyNumber: keynumber);
        door.unlock = InteractableSounds.Unlock;
        door.lockedSound = InteractableSounds.Locked;
        door.aimTexts = GameAimTexts.Instance;
        var zone = door.GameObject.AddComponent<BoxCollider>();
        zone.IsTrigger = true;
        zone.Center = new Vector3(width / 2f, 1f, 0);
        zone.Size = new Vector3(width + 0.4f, 2f, 2.4f);
        return door;
    }

    // Furniture ----------------------------------------------------------------------------------

    /// <summary>A chest of three drawers ("Kora_Commode_001" … "003" are their handles).</summary>
    public static GameObject Commode(Transform parent, string name, Vector3 position, float yaw)
    {
        var root = Body(parent, name, position, yaw, new Vector3(1f, 0.9f, 0.5f));
        for (var i = 0; i < 3; i++)
        {
            var n = i + 1;
            Drawer(root.Transform, $"Drawer {n}", $"Kora_Commode_00{n}", new Vector3(0, 0.72f - (i * 0.27f), 0.25f), new Vector2(0.9f, 0.22f),
                $"Kora_Commode_Open0{n}", $"Kora_Commode_Close0{n}");
        }

        return root;
    }

    /// <summary>A bedside table with one drawer ("Kora_BedSideTable_001"), or two ("Kora_BedSideTableTwo_001" up, "_002" down).</summary>
    public static GameObject BedsideTable(Transform parent, string name, Vector3 position, float yaw, bool twoDrawers)
    {
        var root = Body(parent, name, position, yaw, new Vector3(0.5f, 0.6f, 0.42f));
        if (twoDrawers)
        {
            Drawer(root.Transform, "Upper Drawer", "Kora_BedSideTableTwo_001", new Vector3(0, 0.46f, 0.21f), new Vector2(0.42f, 0.16f), "Kora_BedsideTable2up_Open", "Kora_BedsideTable2up_Close");
            Drawer(root.Transform, "Lower Drawer", "Kora_BedSideTableTwo_002", new Vector3(0, 0.26f, 0.21f), new Vector2(0.42f, 0.16f), "Kora_BedsideTable2down_Open", "Kora_BedsideTable2down_Close");
        }
        else
        {
            Drawer(root.Transform, "Drawer", "Kora_BedSideTable_001", new Vector3(0, 0.45f, 0.21f), new Vector2(0.42f, 0.18f), "Kora_BedsideTable_Open", "Kora_BedsideTable_Close");
        }

        return root;
    }

    /// <summary>A cabinet with two doors: "DoorCabinet01" on the right, "DoorCabinet02" on the left.</summary>
    public static GameObject Cabinet(Transform parent, string name, Vector3 position, float yaw)
    {
        var root = Body(parent, name, position, yaw, new Vector3(0.9f, 1.1f, 0.45f));
        Hinged(root.Transform, "Right Door", "DoorCabinet01", new Vector3(0.44f, 0.05f, 0.235f), -0.43f, 1.0f, "Cabinetrightopen", "Cabinetrightclose", -100f);
        Hinged(root.Transform, "Left Door", "DoorCabinet02", new Vector3(-0.44f, 0.05f, 0.235f), 0.43f, 1.0f, "Cabinetleftopen", "Cabinetleftclose", 100f);
        return root;
    }

    /// <summary>
    /// A tall closet. The first one ("Kora_Closet_001") opens once, for good; the second ("Kora_Closet_002")
    /// opens and shuts.
    /// </summary>
    public static GameObject Closet(Transform parent, string name, Vector3 position, float yaw, bool first)
    {
        var root = Body(parent, name, position, yaw, new Vector3(0.9f, 2.0f, 0.55f));
        if (first)
        {
            Hinged(root.Transform, "Closet Door", "Kora_Closet_001", new Vector3(-0.44f, 0.05f, 0.285f), 0.86f, 1.9f, "closet", null, 105f);
        }
        else
        {
            Hinged(root.Transform, "Closet Door", "Kora_Closet_002", new Vector3(-0.44f, 0.05f, 0.285f), 0.86f, 1.9f, "closet2open", "closet2close", 105f);
        }

        return root;
    }

    /// <summary>
    /// The bookcase that swings aside ("bookmove", 1.2 m to its right) and lets the key behind it drop; the
    /// reading panel, when given, shows <paramref name="note"/>. Returns the bookcase; its key is "NAME Key".
    /// </summary>
    public static moveobj Bookcase(Transform parent, string name, Vector3 position, float yaw, int keynumber, GameObject? readingPanel = null, string note = "")
    {
        var world = parent.GameObject.World;
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);

        var body = world.CreateObject("Bookcase Body", root.Transform);
        body.Tag = Usable;
        body.Transform.LocalPosition = new Vector3(0, 0, 0.2f);
        var shelves = body.AddComponent<MeshRenderer>();
        shelves.Mesh = Props.Bookcase;
        shelves.Material = DarkWood;
        RoomKit.Solid(body.Transform, "Books", Props.Books, Surface.Plain("book spines", new Color(96, 40, 36)), Vector3.Zero);
        var box = body.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 1.2f, 0);
        box.Size = new Vector3(1.6f, 2.4f, 0.4f);
        var slide = new AnimationClip("bookmove", 1.6f, WrapMode.Once);
        slide.Track(string.Empty, TrackProperty.LocalPosition).Key(0f, new Vector3(0, 0, 0.2f)).Key(0.3f, new Vector3(0, 0, 0.45f)).Key(1.6f, new Vector3(1.2f, 0, 0.45f));
        body.AddComponent<Animation>().AddClip(slide);

        // The key hangs on a hook on the wall behind the bookcase; let go, it drops to the floor.
        RoomKit.Solid(root.Transform, "Hook", Props.Box(Vector3.Zero, new Vector3(0.02f, 0.05f, 0.06f), 0.1f), Brass, new Vector3(0, 1.36f, 0.03f));
        var key = Key(root.Transform, $"{name} Key", new Vector3(0, 1.3f, 0.06f), keynumber);

        var bookcase = root.AddComponent<moveobj>();
        bookcase.objmove = body;
        bookcase.key = key.GameObject;
        bookcase.text = readingPanel;
        bookcase.textforread = note;
        return bookcase;
    }

    /// <summary>A short wall shelf whose one loose book ("book_open") tips out once ("Library").</summary>
    public static GameObject BookShelf(Transform parent, string name, Vector3 position, float yaw)
    {
        var root = Body(parent, name, position, yaw, new Vector3(0.7f, 0.04f, 0.25f), collides: false);
        var holder = parent.GameObject.World.CreateObject("Book Holder", root.Transform);
        holder.Transform.LocalPosition = new Vector3(0.1f, 0.04f, 0.02f);
        var tip = new AnimationClip("Library", 0.8f, WrapMode.Once);
        tip.Track(string.Empty, TrackProperty.LocalEulerAngles).Key(0f, Vector3.Zero).Key(0.8f, new Vector3(35f, 0, 0));
        holder.AddComponent<Animation>().AddClip(tip);
        var book = RoomKit.Solid(holder.Transform, "book_open", Props.Box(new Vector3(0, 0.14f, 0), new Vector3(0.05f, 0.28f, 0.2f), 0.3f), Surface.Plain("red book", new Color(130, 30, 30)), Vector3.Zero);
        book.Tag = Usable;
        var grip = book.AddComponent<BoxCollider>();
        grip.Center = new Vector3(0, 0.14f, 0);
        grip.Size = new Vector3(0.08f, 0.28f, 0.2f);
        var handle = book.AddComponent<opencommode>();
        handle.pickupSound = InteractableSounds.Drawer;
        return root;
    }

    /// <summary>A remote control lying at the origin that switches a television <paramref name="screenOffset"/> away on and off.</summary>
    public static GameObject RemoteControl(Transform parent, Vector3 position, float yaw, Vector3 screenOffset)
    {
        var world = parent.GameObject.World;
        var remote = world.CreateObject("LogHouse_RemoteControl", parent);
        remote.Tag = Usable;
        remote.Transform.LocalPosition = position;
        remote.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var look = remote.AddComponent<MeshRenderer>();
        look.Mesh = Props.Box(new Vector3(0, 0.012f, 0), new Vector3(0.05f, 0.024f, 0.17f), 0.2f);
        look.Material = Surface.Plain("remote", new Color(30, 30, 34));
        var grip = remote.AddComponent<BoxCollider>();
        grip.Center = new Vector3(0, 0.03f, 0);
        grip.Size = new Vector3(0.14f, 0.06f, 0.24f);
        remote.AddComponent<opencommode>().pickupSound = InteractableSounds.Unlock;

        // Child 0 shows while the set is on, child 1 while it is off.
        var screen = Props.Box(Vector3.Zero, new Vector3(0.9f, 0.52f, 0.02f), 1f);
        var on = RoomKit.Solid(remote.Transform, "Screen On", screen, Surface.Glow("screen on", new Color(90, 130, 150)), screenOffset);
        RoomKit.Solid(remote.Transform, "Screen Off", screen, Surface.Plain("screen off", new Color(16, 18, 20)), screenOffset);
        on.SetActive(false);
        return remote;
    }

    // Hiding places ------------------------------------------------------------------------------

    /// <summary>
    /// A locker (1 to 4) the player hides in: the shell, and the spot inside at eye height ("NAME Spot") that
    /// holds the view, with the door's closed look (slatted, to peek through) and its open look. The view
    /// looks out level with the slats ("View"); the player steps out in front of the door ("Leave").
    /// </summary>
    public static KitItemPickup Locker(Transform parent, string name, Vector3 position, float yaw, int number)
    {
        var world = parent.GameObject.World;
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        RoomKit.Block(root.Transform, "Back", LockerPaint, new Vector3(0, 1f, -0.33f), new Vector3(0.8f, 2f, 0.04f));
        RoomKit.Block(root.Transform, "Left Side", LockerPaint, new Vector3(-0.38f, 1f, 0), new Vector3(0.04f, 2f, 0.7f));
        RoomKit.Block(root.Transform, "Right Side", LockerPaint, new Vector3(0.38f, 1f, 0), new Vector3(0.04f, 2f, 0.7f));
        RoomKit.Block(root.Transform, "Top", LockerPaint, new Vector3(0, 2.02f, 0), new Vector3(0.8f, 0.04f, 0.7f));
        RoomKit.Solid(root.Transform, "Inside", Props.Box(new Vector3(0, 1f, -0.3f), new Vector3(0.7f, 1.95f, 0.01f), 1f), Shadow, Vector3.Zero);

        var spot = world.CreateObject($"{name} Spot", root.Transform);
        spot.Transform.LocalPosition = new Vector3(0, 1.45f, 0.02f);

        var closed = world.CreateObject("Locker Door Closed", spot.Transform);
        closed.Tag = Usable;
        closed.Transform.LocalPosition = new Vector3(0, -1.45f, 0.33f);
        var slats = closed.AddComponent<MeshRenderer>();
        slats.Mesh = Props.Shared("locker door closed", () =>
        {
            var b = new MeshBuilder { TileSize = 1f }
                .Box(new Vector3(0, 0.55f, 0), new Vector3(0.72f, 1.1f, 0.02f))
                .Box(new Vector3(0, 1.85f, 0), new Vector3(0.72f, 0.3f, 0.02f));
            for (var i = 0; i < 5; i++)
            {
                b.Box(new Vector3(0, 1.16f + (i * 0.12f), 0.005f), new Vector3(0.72f, 0.06f, 0.02f));
            }

            return b.Build("locker door closed");
        });
        slats.Material = LockerPaint;
        var closedBox = closed.AddComponent<BoxCollider>();
        closedBox.Center = new Vector3(0, 1f, 0);
        closedBox.Size = new Vector3(0.72f, 2f, 0.04f);

        var opened = world.CreateObject("Locker Door Open", spot.Transform);
        opened.Tag = Usable;
        opened.Transform.LocalPosition = new Vector3(-0.36f, -1.45f, 0.35f);
        opened.Transform.LocalEulerAngles = new Vector3(0, 100f, 0);
        var panel = opened.AddComponent<MeshRenderer>();
        panel.Mesh = Props.Box(new Vector3(0.36f, 1f, 0), new Vector3(0.72f, 2f, 0.02f), 1f);
        panel.Material = LockerPaint;
        var openBox = opened.AddComponent<BoxCollider>();
        openBox.Center = new Vector3(0.36f, 1f, 0);
        openBox.Size = new Vector3(0.72f, 2f, 0.04f);
        opened.SetActive(false);

        // The door kit's latch only lends the locker its closing and opening sounds.
        var latch = world.CreateObject("Locker Latch", spot.Transform);
        var sounds = latch.AddComponent<KitDoor>();
        sounds.usable = false;
        sounds.openSound = CharacterSounds.DoorOpen;
        sounds.closeSound = CharacterSounds.DoorClose;

        var pickup = spot.AddComponent<KitItemPickup>();
        pickup.grounded = false;
        var view = world.CreateObject("View", spot.Transform);
        view.Transform.LocalPosition = new Vector3(0, 0f, 0.06f);
        var leave = world.CreateObject("Leave", spot.Transform);
        leave.Transform.LocalPosition = new Vector3(0, -1.45f, 0.85f);
        (pickup.viewPoint, pickup.leavePoint) = (view.Transform, leave.Transform);
        pickup.loockscript1 = latch;
        pickup.locker1door = closed;
        pickup.locker1door2 = opened;
        switch (number)
        {
            case 1: pickup.locker1 = true; break;
            case 2: pickup.locker2 = true; break;
            case 3: pickup.locker3 = true; break;
            case 4: pickup.locker4 = true; break;
            default: world.Log.Warning($"locker '{name}': there is no locker {number} (1 to 4); it hides nobody"); break;
        }

        return pickup;
    }

    /// <summary>
    /// A hiding spot (1 to 3): a folding screen with the spot behind it at crouching eye height. The view peeks
    /// through the gap between the middle and the right-hand leaf ("View"); the player steps out beside the
    /// screen ("Leave"), facing the way the screen faces.
    /// </summary>
    public static KitItemPickup HidingSpot(Transform parent, string name, Vector3 position, float yaw, int number)
    {
        var world = parent.GameObject.World;
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var spot = world.CreateObject($"{name} Spot", root.Transform);
        spot.Transform.LocalPosition = new Vector3(0, 1.05f, -0.45f);

        var screen = world.CreateObject("Folding Screen", spot.Transform);
        screen.Tag = Usable;
        screen.Transform.LocalPosition = new Vector3(0, -1.05f, 0.45f);
        var cloth = screen.AddComponent<MeshRenderer>();
        cloth.Mesh = Props.Shared("folding screen", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(-0.5f, 0.85f, -0.12f), new Vector3(0.44f, 1.6f, 0.03f), -30f)
            .Box(new Vector3(0, 0.85f, 0), new Vector3(0.4f, 1.6f, 0.03f))
            .Box(new Vector3(0.5f, 0.85f, -0.12f), new Vector3(0.44f, 1.6f, 0.03f), 30f)
            .Build("folding screen"));
        cloth.Material = Surface.Plain("screen cloth", new Color(96, 70, 60));
        var box = screen.AddComponent<BoxCollider>();
        box.Center = new Vector3(0, 0.85f, -0.05f);
        box.Size = new Vector3(1.3f, 1.6f, 0.2f);

        var pickup = spot.AddComponent<KitItemPickup>();
        pickup.grounded = false;
        var view = world.CreateObject("View", spot.Transform);
        view.Transform.LocalPosition = new Vector3(0.25f, 0f, 0.2f);
        var leave = world.CreateObject("Leave", spot.Transform);
        leave.Transform.LocalPosition = new Vector3(1.05f, -1.05f, 0.85f);
        (pickup.viewPoint, pickup.leavePoint) = (view.Transform, leave.Transform);
        switch (number)
        {
            case 1: pickup.hide1 = true; break;
            case 2: pickup.hide2 = true; break;
            case 3: pickup.hide3 = true; break;
            default: world.Log.Warning($"hiding spot '{name}': there is no spot {number} (1 to 3); it hides nobody"); break;
        }

        return pickup;
    }

    // Pieces -------------------------------------------------------------------------------------

    /// <summary>The solid carcass of a piece of furniture, its front at local +Z, standing on the origin.</summary>
    private static GameObject Body(Transform parent, string name, Vector3 position, float yaw, Vector3 size, bool collides = true)
    {
        var world = parent.GameObject.World;
        var root = world.CreateObject(name, parent);
        root.Transform.LocalPosition = position;
        root.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var carcass = RoomKit.Solid(root.Transform, "Carcass", Props.Box(new Vector3(0, size.Y / 2f, -0.01f), new Vector3(size.X, size.Y, size.Z - 0.02f), 1f), Wood, Vector3.Zero);
        if (collides)
        {
            carcass.Collides();
        }

        return root;
    }

    /// <summary>A drawer front with its handle; the drawer's own animation slides it 0.32 m out and back.</summary>
    private static void Drawer(Transform parent, string name, string handleName, Vector3 front, Vector2 size, string openClip, string closeClip)
    {
        var world = parent.GameObject.World;
        var drawer = RoomKit.Solid(parent, name, Props.Box(new Vector3(0, 0, -0.15f), new Vector3(size.X, size.Y, 0.32f), 0.5f), DarkWood, front);
        var animation = drawer.AddComponent<Animation>();
        animation.AddClip(Slide(openClip, front, front + new Vector3(0, 0, 0.32f)));
        animation.AddClip(Slide(closeClip, front + new Vector3(0, 0, 0.32f), front));
        Handle(world, drawer.Transform, handleName, new Vector3(0, 0, 0.025f));
    }

    /// <summary>A door of a cabinet or closet hinged at <paramref name="hinge"/>, <paramref name="width"/> wide towards +X (negative: towards -X).</summary>
    private static void Hinged(Transform parent, string name, string handleName, Vector3 hinge, float width, float height, string openClip, string? closeClip, float openAngle)
    {
        var world = parent.GameObject.World;
        var door = RoomKit.Solid(parent, name, Props.Box(new Vector3(width / 2f, height / 2f, 0), new Vector3(MathF.Abs(width) - 0.01f, height, 0.02f), 1f), DarkWood, hinge);
        var animation = door.AddComponent<Animation>();
        animation.AddClip(Swing(openClip, Vector3.Zero, new Vector3(0, openAngle, 0), 0.7f));
        if (closeClip is not null)
        {
            animation.AddClip(Swing(closeClip, new Vector3(0, openAngle, 0), Vector3.Zero, 0.7f));
        }

        Handle(world, door.Transform, handleName, new Vector3(width * 0.88f, height * 0.5f, 0.025f));
    }

    private static void Handle(World world, Transform parent, string name, Vector3 position)
    {
        var handle = world.CreateObject(name, parent);
        handle.Tag = Usable;
        handle.Transform.LocalPosition = position;
        var knob = handle.AddComponent<MeshRenderer>();
        knob.Mesh = Props.Box(Vector3.Zero, new Vector3(0.12f, 0.025f, 0.03f), 0.2f);
        knob.Material = Brass;
        var grip = handle.AddComponent<BoxCollider>();
        grip.Size = new Vector3(0.22f, 0.12f, 0.08f);
        var use = handle.AddComponent<opencommode>();
        use.pickupSound = InteractableSounds.Drawer;
        use.closeSound = InteractableSounds.Drawer;
    }

    private static AnimationClip Slide(string name, Vector3 from, Vector3 to)
    {
        var clip = new AnimationClip(name, 0.5f, WrapMode.Once);
        clip.Track(string.Empty, TrackProperty.LocalPosition).Key(0f, from).Key(0.5f, to);
        return clip;
    }

    private static AnimationClip Swing(string name, Vector3 from, Vector3 to, float length)
    {
        var clip = new AnimationClip(name, length, WrapMode.Once);
        clip.Track(string.Empty, TrackProperty.LocalEulerAngles).Key(0f, from).Key(length, to);
        return clip;
    }
}
