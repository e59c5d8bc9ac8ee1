/*
 * Checks the object tree and what depends on it: component searches, re-parenting, enabling
 * through the parents, and the camera's mapping between screen and world. Each test builds a small
 * scene in a TestWorld and then acts on its objects directly, without stepping a frame. Positions
 * and directions that went through rotation or scale are mostly compared by AssertClose, which
 * allows for rounding.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Core;

public class HierarchyTests
{
    [Fact]
    public void Components_are_found_on_the_object_its_children_its_parents_and_in_the_scene()
    {
        using var t = new TestWorld().Build(w =>
        {
            var root = w.CreateObject("Player");
            var hand = w.CreateObject("Hand", root.Transform);
            var holster = w.CreateObject("Holster", root.Transform);
            // The holster's Receiver sits on an inactive object, so the searches below count it
            // only with includeInactive: one Receiver without it, two with it.
            holster.SetActive(false);
            holster.AddComponent<Receiver>();
            w.CreateObject("Gun", hand.Transform).AddComponent<Receiver>();
            root.AddComponent<Recorder>();
        });
        var root = t.Object("Player");
        var gun = t.Object("Gun");

        // The gun is a grandchild of the player, so the search has to go deeper than direct
        // children.
        Assert.Same(gun.GetComponent<Receiver>(), root.GetComponentInChildren<Receiver>());
        Assert.Single(root.GetComponentsInChildren<Receiver>());
        Assert.Equal(2, root.GetComponentsInChildren<Receiver>(includeInactive: true).Count);
        Assert.Same(root.GetComponent<Recorder>(), gun.GetComponentInParent<Recorder>());
        // The search upwards must not look down: both Receivers are below the root.
        Assert.Null(root.GetComponentInParent<Receiver>());
        Assert.Single(t.World.FindObjectsOfType<Receiver>());
        Assert.Equal(2, t.World.FindObjectsOfType<Receiver>(includeInactive: true).Count);
    }

    [Fact]
    public void Re_parenting_keeps_the_world_placement_unless_told_otherwise()
    {
        using var t = new TestWorld().Build(w =>
        {
            var door = w.CreateObject("Door");
            door.Transform.Position = new Vector3(10, 0, 0);
            door.Transform.EulerAngles = new Vector3(0, 90, 0);
            door.Transform.LocalScale = new Vector3(2, 2, 2);
            w.CreateObject("Key").Transform.Position = new Vector3(10, 1, 2);
            w.CreateObject("Handle").Transform.LocalPosition = new Vector3(0, 1, 0);
        });
        var door = t.Object("Door").Transform;
        var key = t.Object("Key").Transform;
        var handle = t.Object("Handle").Transform;

        // By default the world placement stays, so under a door of scale 2 the key's local scale
        // has to become 0.5 for its world scale to remain 1.
        key.SetParent(door);
        // Here the local values stay instead: local height 1 times the door's scale 2 puts the
        // handle at world height 2, and the door's turn about Y leaves that axis alone.
        handle.SetParent(door, worldPositionStays: false);

        AssertClose(new Vector3(10, 1, 2), key.Position);
        AssertClose(Vector3.One, key.LossyScale);
        Assert.Equal(new Vector3(0, 1, 0), handle.LocalPosition);
        AssertClose(new Vector3(10, 2, 0), handle.Position);

        key.SetParent(null);
        AssertClose(new Vector3(10, 1, 2), key.Position);
        // The handle is already a child of the door, so this would close a loop in the tree and
        // must be refused.
        Assert.Throws<InvalidOperationException>(() => door.SetParent(handle));
    }

    [Fact]
    public void Moving_an_object_under_an_inactive_parent_disables_its_behaviours()
    {
        using var t = new TestWorld();
        Recorder rec = null!;
        t.Build(w =>
        {
            w.CreateObject("Closet").SetActive(false);
            rec = w.CreateObject("Player").AddComponent<Recorder>();
        });
        // Drops the calls recorded while the scene was built, leaving only those the two moves
        // cause.
        rec.Calls.Clear();

        rec.Transform.SetParent(t.Object("Closet").Transform);
        rec.Transform.SetParent(null);

        Assert.Equal(["OnDisable", "OnEnable"], rec.Calls);
    }

    [Fact]
    public void A_camera_turns_a_screen_point_into_a_ray()
    {
        using var t = new TestWorld();
        Camera camera = null!;
        t.Build(w =>
        {
            camera = w.CreateObject("Main Camera").AddComponent<Camera>();
            camera.Transform.Position = new Vector3(0, 1.6f, 0);
            camera.FieldOfView = 90f;
        });
        // On a square screen the 90 degree view is equally wide and high, so an edge ray leans 45
        // degrees: one unit sideways for each unit forward.
        t.World.Screen = new ScreenSize(800, 800);

        var centre = camera.ScreenPointToRay(new Vector2(400, 400));
        var rightEdge = camera.ScreenPointToRay(new Vector2(800, 400));
        // Screen Y grows downwards, so Y = 0 is the top edge and its ray points up.
        var topEdge = camera.ScreenPointToRay(new Vector2(400, 0));

        Assert.Equal(new Vector3(0, 1.6f, 0), centre.Origin);
        AssertClose(Vector3.UnitZ, centre.Direction);
        AssertClose(Vector3.Normalize(new Vector3(1, 0, 1)), rightEdge.Direction);
        AssertClose(Vector3.Normalize(new Vector3(0, 1, 1)), topEdge.Direction);

        camera.Transform.EulerAngles = new Vector3(0, 90, 0);
        AssertClose(Vector3.UnitX, camera.ScreenPointToRay(new Vector2(400, 400)).Direction);

        // And back: a point on a ray shows at the screen point the ray came from; behind or outside, nowhere.
        var ray = camera.ScreenPointToRay(new Vector2(620, 130));
        // The distance of 7 is arbitrary, since every point along a ray in front of the camera
        // falls on the same screen point.
        var shown = camera.WorldToScreenPoint(ray.GetPoint(7f));
        Assert.True(shown is { } p && Vector2.Distance(p, new Vector2(620, 130)) < 0.01f, $"shown at {shown}");
        Assert.Null(camera.WorldToScreenPoint(camera.Transform.Position - (camera.Transform.Forward * 3f)));
        // One unit ahead the view reaches only one unit to each side, so three units to the right
        // is outside it.
        Assert.Null(camera.WorldToScreenPoint(camera.Transform.Position + (camera.Transform.Forward * 1f) + (camera.Transform.Right * 3f)));
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"expected {expected}, got {actual}");
}
