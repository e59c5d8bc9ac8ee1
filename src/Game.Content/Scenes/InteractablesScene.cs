using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// "interactables": a lit storeroom where every usable thing of the levels stands once, for trying them
/// out: hand items on a table by the start, a vent cover held by screws and a loose panel on the west
/// wall, furniture and the bookcase along the north wall, lockers and a hiding spot on the east wall, a
/// swinging door to the west side room and a door locked by key 1 to the east side room.
/// </summary>
public static class InteractablesScene
{
    public const string Name = "interactables";

    private static readonly Vector3 Size = new(18f, 3.2f, 14f);

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var air = world.RenderSettings;
        air.AmbientLight = new Color(70, 66, 62);
        air.Fog = false;

        var room = RoomKit.Shell(world, "Storeroom", Size,
            Surface.Textured("storeroom floor", Surfaces.Planks, new Color(150, 132, 118)),
            Surface.Textured("storeroom walls", Surfaces.Wallpaper, new Color(170, 160, 150)),
            Surface.Plain("storeroom ceiling", new Color(90, 86, 82)));
        var t = room.Transform;
        var walls = Surface.Textured("side walls", Surfaces.Concrete, new Color(150, 146, 140));

        foreach (var (x, z) in new[] { (-5f, -3.5f), (0f, -3.5f), (5f, -3.5f), (-5f, 3.5f), (0f, 3.5f), (5f, 3.5f) })
        {
            RoomKit.PointLight(t, "Ceiling Light", new Vector3(x, 2.9f, z), new Color(255, 232, 200), 1.3f, 9f);
        }

        RoomKit.Player(world, new Vector3(0, 0, -4.5f), 0f);

        // The hand items, on a table by the start.
        RoomKit.Block(t, "Item Table", Surface.Textured("table top", Surfaces.Planks, new Color(130, 96, 70)), new Vector3(0, 0.4f, -2.6f), new Vector3(2.4f, 0.8f, 0.8f));
        Interactables.Key(t, "Key 1", new Vector3(-0.9f, 0.8f, -2.6f), 1);
        Interactables.Screwdriver(t, "Screwdriver", new Vector3(-0.3f, 0.8f, -2.6f));
        Interactables.Mask(t, "Mask", new Vector3(0.3f, 0.8f, -2.6f));
        Interactables.SoccerBall(t, "Soccer Ball", new Vector3(0.9f, 0.91f, -2.6f), null);

        // The west wall: a vent held by four screws, and a loose panel with dust that is swept away after it drops.
        Interactables.ScrewedCover(t, "Vent", new Vector3(-8.98f, 0.6f, 1.5f), 90f);
        var dust = RoomKit.Solid(t, "Dust", Props.Box(Vector3.Zero, new Vector3(0.5f, 0.01f, 0.4f), 0.5f), Surface.Plain("dust", new Color(110, 104, 96)), new Vector3(-8.6f, 0.005f, 4f));
        Interactables.LooseCover(t, "Loose Panel", new Vector3(-8.98f, 0.55f, 4f), 90f, dust);

        // The north wall: furniture, the bookcase with key 3 behind it, the shelf with the loose book.
        Interactables.Commode(t, "Commode", new Vector3(-6.6f, 0, 6.7f), 180f);
        Interactables.BedsideTable(t, "Bedside Table", new Vector3(-5.2f, 0, 6.75f), 180f, twoDrawers: false);
        Interactables.BedsideTable(t, "Bedside Table Two", new Vector3(-4.4f, 0, 6.75f), 180f, twoDrawers: true);
        Interactables.Cabinet(t, "Cabinet", new Vector3(-3.1f, 0, 6.75f), 180f);
        Interactables.Closet(t, "Closet", new Vector3(-1.6f, 0, 6.7f), 180f, first: true);
        Interactables.Closet(t, "Closet Two", new Vector3(-0.4f, 0, 6.7f), 180f, first: false);
        var panel = UiFactory.Canvas(world, "Reading Panel", 6);
        var paper = UiFactory.Panel(panel.Transform, "Paper", new Color(226, 214, 186, 235)).Centered(UiFactory.Middle, new Vector2(0, -120), new Vector2(560, 90));
        UiFactory.Text(paper.Transform, "Note", string.Empty, 26f, new Color(40, 30, 24)).Filling(12f);
        panel.AddComponent<ShowFor>().seconds = 4f;
        panel.SetActive(false);
        Interactables.Bookcase(t, "Bookcase", new Vector3(2f, 0, 6.8f), 180f, 3, panel, "3");
        Interactables.BookShelf(t, "Book Shelf", new Vector3(4.6f, 1.3f, 6.85f), 180f);

        // The television and its remote.
        RoomKit.Block(t, "Low Table", Surface.Textured("low table", Surfaces.Planks, new Color(110, 80, 60)), new Vector3(-4f, 0.25f, 1f), new Vector3(1.4f, 0.5f, 0.7f));
        RoomKit.Block(t, "Television", Surface.Plain("television", new Color(26, 26, 28)), new Vector3(-4f, 0.85f, 2.4f), new Vector3(1f, 0.6f, 0.3f));
        Interactables.RemoteControl(t, new Vector3(-4.2f, 0.5f, 0.9f), 0f, new Vector3(0.2f, 0.35f, 1.34f));

        // The east wall: two lockers and a hiding spot.
        Interactables.Locker(t, "Locker 1", new Vector3(8.6f, 0, 0.2f), -90f, 1);
        Interactables.Locker(t, "Locker 2", new Vector3(8.6f, 0, 1.2f), -90f, 2);
        Interactables.HidingSpot(t, "Hiding Spot 1", new Vector3(7.6f, 0, 4.4f), -90f, 1);

        // The side rooms: a swinging door to the west one, a door locked by key 1 to the east one.
        RoomKit.WallWithDoor(t, "West Room Wall", walls, new Vector3(-6f, 0, -4.5f), 5f, Size.Y, 0f, 1.1f, 90f);
        Interactables.Door(t, "West Room Door", new Vector3(-6f, 0, -5.0f), -90f, 1f);
        RoomKit.WallWithDoor(t, "East Room Wall", walls, new Vector3(6f, 0, -4.5f), 5f, Size.Y, 0f, 1.1f, 90f);
        Interactables.LockedDoor(t, "East Room Door", new Vector3(6f, 0, -5.0f), -90f, 1f, 1);
        RoomKit.PointLight(t, "West Room Light", new Vector3(-7.5f, 2.8f, -4.5f), new Color(200, 220, 255), 1f, 5f);
        RoomKit.PointLight(t, "East Room Light", new Vector3(7.5f, 2.8f, -4.5f), new Color(255, 200, 160), 1f, 5f);
    }
}
