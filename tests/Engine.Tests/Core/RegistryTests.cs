/*
 * Checks the lists of live components that a world keeps, both Registry.Renderers and the ones
 * asked for by type through Live. Each test takes a list once, changes objects and reads that same
 * list again, so the list itself has to follow the changes. Membership depends on the object being
 * active and the component not being removed, and the order is that of creation.
 */
using TestKit;

namespace Engine.Tests.Core;

/// <summary>What the window host reads to draw: the registry changes the moment an object does, in creation order.</summary>
public class RegistryTests
{
    /// <summary>
    /// Lets a list be asked for by interface instead of by component class.
    /// </summary>
    private interface ILamp
    {
    }

    private sealed class Lamp : Behaviour, ILamp
    {
    }

    private static TestWorld Room() => new TestWorld().Build(w =>
    {
        var hall = w.CreateObject("Hall");
        w.CreateObject("Vase", hall.Transform).AddComponent<MeshRenderer>();
        w.CreateObject("Chair", hall.Transform).AddComponent<MeshRenderer>();
        // Inactive from the start, so whatever moves under it drops out of the list.
        w.CreateObject("Cellar").SetActive(false);
        w.CreateObject("Table").AddComponent<MeshRenderer>();
    });

    /// <summary>
    /// The second value names the drawn objects in order. A reactivated or moved vase returns to
    /// its old first place and a renderer added late to the hall comes first, because the objects'
    /// creation counts, not the time of the change. Clones are new objects and go last.
    /// </summary>
    [Theory]
    [InlineData("nothing", "Vase Chair Table")]
    [InlineData("deactivate the hall", "Table")]
    [InlineData("deactivate and reactivate the vase", "Vase Chair Table")]
    [InlineData("move the vase into the cellar", "Chair Table")]
    [InlineData("move the vase out of the hall", "Vase Chair Table")]
    [InlineData("remove the chair", "Vase Table")]
    [InlineData("remove the chair's renderer", "Vase Table")]
    [InlineData("remove the hall", "Table")]
    [InlineData("a renderer added to the hall", "Hall Vase Chair Table")]
    [InlineData("a clone of the hall", "Vase Chair Table Vase Chair")]
    public void Renderers_follow_every_change_at_once(string change, string drawn)
    {
        using var t = Room();
        t.Step();
        var world = t.World;
        var renderers = world.Registry.Renderers;
        // "nothing" matches no case and serves as the baseline. A new row needs a case of its own,
        // or it will run as if nothing had changed.
        switch (change)
        {
            case "deactivate the hall":
                t.Object("Hall").SetActive(false);
                break;
            case "deactivate and reactivate the vase":
                t.Object("Vase").SetActive(false);
                // Checked between the two switches, since the final list alone could not tell that
                // the vase ever left.
                Assert.DoesNotContain(renderers, r => r.Name == "Vase");
                t.Object("Vase").SetActive(true);
                break;
            case "move the vase into the cellar":
                t.Object("Vase").Transform.SetParent(world.FindIncludingInactive("Cellar")!.Transform);
                break;
            case "move the vase out of the hall":
                t.Object("Vase").Transform.SetParent(null);
                break;
            case "remove the chair":
                world.Destroy(t.Object("Chair"));
                break;
            case "remove the chair's renderer":
                world.Destroy(t.Component<MeshRenderer>("Chair"));
                break;
            case "remove the hall":
                world.Destroy(t.Object("Hall"));
                break;
            case "a renderer added to the hall":
                t.Object("Hall").AddComponent<MeshRenderer>();
                break;
            case "a clone of the hall":
                world.Instantiate(t.Object("Hall"));
                break;
        }

        // Read before and after a frame: the change must show at once, and the end-of-frame work
        // must not alter the result.
        Assert.Equal(drawn, string.Join(' ', renderers.Select(r => r.Name)));
        t.Step();
        Assert.Equal(drawn, string.Join(' ', renderers.Select(r => r.Name)));
    }

    [Fact]
    public void A_list_asked_for_late_holds_what_came_before_and_keeps_up_after()
    {
        using var t = new TestWorld().Build(w =>
        {
            w.CreateObject("Porch").AddComponent<Lamp>();
            var attic = w.CreateObject("Attic");
            attic.AddComponent<Lamp>();
            attic.SetActive(false);
        });

        var lamps = t.World.Live<ILamp>();
        // Attic is inactive, so its lamp is left out until the object is switched on.
        Assert.Equal(["Porch"], lamps.Select(l => ((Component)l).Name));
        Assert.Same(lamps, t.World.Live<ILamp>());

        t.World.FindIncludingInactive("Attic")!.SetActive(true);
        // Switching off the behaviour alone does not take it off the list; only the object's
        // active state counts.
        t.World.CreateObject("Stairs").AddComponent<Lamp>().Enabled = false;

        Assert.Equal(["Porch", "Attic", "Stairs"], lamps.Select(l => ((Component)l).Name));
        Assert.Equal("Porch", t.World.FindObjectOfType<Lamp>()!.Name);
        // The next lamp in creation order takes over without a frame in between.
        t.World.Destroy(t.Object("Porch"));
        Assert.Equal("Attic", t.World.FindObjectOfType<Lamp>()!.Name);
    }
}
