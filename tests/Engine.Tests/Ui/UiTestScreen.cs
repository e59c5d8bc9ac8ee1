/*
 * Builds the menu screen that interface tests share. Menu creates the handlers, the canvas and the
 * buttons in one build, lets the caller add more objects, and lays the interface out before
 * returning, so a test can hit test without stepping first.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Ui;

/// <summary>A menu of three stacked buttons ("Top", "Middle", "Bottom") on a 1280x720 canvas, bound to <see cref="Handlers"/>.</summary>
internal static class UiTestScreen
{
    public static TestWorld Menu(out Handlers handlers, Action<World, Transform>? more = null)
    {
        Handlers made = null!;
        var t = new TestWorld().Build(w =>
        {
            made = w.CreateObject("Handlers").AddComponent<Handlers>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            AddButton(w, canvas.Transform, "Top", made, new Vector2(0, -100));
            AddButton(w, canvas.Transform, "Middle", made, Vector2.Zero);
            AddButton(w, canvas.Transform, "Bottom", made, new Vector2(0, 100));
            // Runs inside the same build, after the three buttons exist, so extra objects can be
            // parented to the canvas.
            more?.Invoke(w, canvas.Transform);
        });
        handlers = made;
        t.World.Ui.Layout();
        return t;
    }

    /// <summary>
    /// Without a handler name the button is bound to the handler named like the object itself. At
    /// 50 px high and 100 px apart, the menu's buttons leave gaps of 50 px.
    /// </summary>
    public static UiButton AddButton(World w, Transform parent, string name, Handlers target, Vector2 offset, string? handler = null)
    {
        var button = w.CreateObject(name, parent).AddComponent<UiButton>();
        button.Place(new Vector2(0.5f, 0.5f), offset, new Vector2(200, 50));
        button.Bind(target, handler ?? name);
        return button;
    }

    /// <summary>The centre of the Middle button on the 1280x720 screen.</summary>
    public static readonly Vector2 MiddleCentre = new(640, 360);
}
