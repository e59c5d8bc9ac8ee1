using System.Numerics;
using Engine;
using Game.Content.Characters;
using Kits.Doors;

namespace Game.Content;

/// <summary>
/// A hinged door in a doorway: "NAME" (the hinge, with the door kit) holding "Leaf" (drawn, solid, tagged
/// "Door", blocking paths while shut) and "Handle" (tagged "Usable": the player's use opens and closes it).
/// The hinge stands at one side of the doorway; the leaf spans <paramref name="width"/> along the hinge's +X and
/// swings by <paramref name="openAngle"/> degrees (positive towards the hinge's -Z side).
/// </summary>
public static class Doors
{
    /// <summary>The layer of doors (one the characters' sight stops at).</summary>
    public const int DoorLayer = 10;

    public static KitDoor Add(Transform parent, string name, Vector3 hinge, float yaw, float width, float openAngle = 100f, float height = 2.25f, bool locked = false, int keyNumber = 0)
    {
        var world = parent.GameObject.World;
        var go = world.CreateObject(name, parent);
        go.Transform.LocalPosition = hinge;
        go.Transform.LocalEulerAngles = new Vector3(0, yaw, 0);
        var door = go.AddComponent<KitDoor>();
        door.openSound = CharacterSounds.DoorOpen;
        door.closeSound = CharacterSounds.DoorClose;
        door.openAngle = openAngle;
        door.keyLockEnabled = locked;
        door.keynumber = keyNumber;

        var wood = Surface.Textured("door wood", Surfaces.Planks, new Color(96, 66, 52));
        var leaf = world.CreateObject("Leaf", go.Transform);
        leaf.Tag = "Door";
        leaf.Layer = DoorLayer;
        var renderer = leaf.AddComponent<MeshRenderer>();
        renderer.Mesh = Props.Shared($"door leaf {width} {height}", () => new MeshBuilder { TileSize = 1f }
            .Box(new Vector3(width / 2f, height / 2f, 0), new Vector3(width - 0.04f, height - 0.02f, 0.07f))
            .Build("door leaf"));
        renderer.Material = wood;
        var box = leaf.AddComponent<BoxCollider>();
        box.Center = new Vector3(width / 2f, height / 2f, 0);
        box.Size = new Vector3(width - 0.04f, height - 0.02f, 0.07f);
        leaf.AddComponent<NavMeshObstacle>();

        var handle = world.CreateObject("Handle", go.Transform);
        handle.Tag = "Usable";
        handle.Layer = DoorLayer;
        handle.Transform.LocalPosition = new Vector3(width - 0.12f, 1.0f, 0);
        var knob = handle.AddComponent<MeshRenderer>();
        knob.Mesh = Props.Shared("door handle", () => new MeshBuilder { TileSize = 1f }.Box(Vector3.Zero, new Vector3(0.05f, 0.05f, 0.16f)).Build("door handle"));
        knob.Material = Surface.Plain("brass", new Color(150, 120, 60));
        var grip = handle.AddComponent<BoxCollider>();
        grip.Size = new Vector3(0.2f, 0.3f, 0.2f);
        return door;
    }
}
