/*
 * Checks that one Layout call after a change to the scene is enough for hit testing and drawing to
 * agree with it. UiTestScreen.Menu supplies three buttons plus a hidden covering canvas, the
 * switch makes the change named by the test row, and Layout runs with no world step in between.
 * The object then found at the centre of the Middle button tells which canvas is on top there.
 */
using System.Numerics;
using TestKit;

namespace Engine.Tests.Ui;

/// <summary>
/// The interface lays out only the live canvases, from the world's registry: a change to what is on
/// screen shows at the very next layout, in the same frame, without a walk over every object.
/// </summary>
public class UiLiveCanvasTests
{
    /// <summary>
    /// A null expectation means that nothing is hit at the tested point. The change strings must
    /// match the switch labels exactly, because an unknown one falls through and leaves the scene
    /// as it was.
    /// </summary>
    [Theory]
    [InlineData("nothing", "Middle")]
    [InlineData("deactivate the button", null)]
    [InlineData("deactivate the canvas", null)]
    [InlineData("remove the button", null)]
    [InlineData("remove the canvas", null)]
    [InlineData("move the button out of the canvas", null)]
    [InlineData("a canvas made now, drawn on top", "Cover")]
    [InlineData("a canvas made now, drawn under", "Middle")]
    [InlineData("a hidden canvas on top shown again", "Cover")]
    [InlineData("the top canvas sorted under", "Middle")]
    public void The_next_layout_shows_the_change(string change, string? topmost)
    {
        using var t = UiTestScreen.Menu(out _, (w, _) =>
        {
            // With sort order 5 this cover would win over the menu, but it starts inactive, so the
            // "nothing" row still finds Middle.
            var hidden = w.CreateObject("Hidden");
            hidden.AddComponent<Canvas>().SortOrder = 5;
            Cover(w, hidden.Transform, "Cover");
            hidden.SetActive(false);
        });
        t.Step();
        var world = t.World;
        switch (change)
        {
            case "deactivate the button":
                t.Object("Middle").SetActive(false);
                break;
            case "deactivate the canvas":
                t.Object("Canvas").SetActive(false);
                break;
            case "remove the button":
                world.Destroy(t.Object("Middle"));
                break;
            case "remove the canvas":
                world.Destroy(t.Object("Canvas"));
                break;
            case "move the button out of the canvas":
                t.Object("Middle").Transform.SetParent(null);
                break;
            case "a canvas made now, drawn on top":
                NewCanvas(world, 1);
                break;
            case "a canvas made now, drawn under":
                NewCanvas(world, -1);
                break;
            case "a hidden canvas on top shown again":
                world.FindIncludingInactive("Hidden")!.SetActive(true);
                break;
            // Shown at order 5 the canvas would give "Cover", as in the row before. At -5 it lies
            // under the menu, so Middle is hit again.
            case "the top canvas sorted under":
                world.FindIncludingInactive("Hidden")!.SetActive(true);
                world.FindIncludingInactive("Hidden")!.GetComponent<Canvas>()!.SortOrder = -5;
                break;
        }

        world.Ui.Layout();

        Assert.Equal(topmost, world.Ui.HitTest(UiTestScreen.MiddleCentre)?.Name);
        Assert.All(world.Ui.DrawList, e => Assert.True(e.GameObject.ActiveInHierarchy && !e.GameObject.IsDestroyed));
    }

    private static void NewCanvas(World world, int sortOrder)
    {
        var go = world.CreateObject("Overlay");
        go.AddComponent<Canvas>().SortOrder = sortOrder;
        Cover(world, go.Transform, "Cover");
    }

    /// <summary>
    /// A 400 by 400 panel centred on the 1280x720 screen spans x 440 to 840 and y 160 to 560, which
    /// takes in the tested point (640, 360).
    /// </summary>
    private static void Cover(World world, Transform parent, string name)
    {
        var panel = world.CreateObject(name, parent).AddComponent<UiPanel>();
        panel.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 400));
    }
}
