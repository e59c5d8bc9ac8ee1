using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>What an opaque panel filling the window hides: drawing starts at the topmost one.</summary>
public sealed class UiCoverTests
{
    [Theory]
    [InlineData(new[] { "menu", "cover", "label" }, 1)] // the cover and what lies on it are drawn
    [InlineData(new[] { "cover", "menu", "cover" }, 2)] // the topmost cover counts
    [InlineData(new[] { "menu", "see-through", "label" }, -1)] // a panel the menu shows through hides nothing
    [InlineData(new[] { "menu", "inset", "label" }, -1)] // nor does one short of the window's edges
    [InlineData(new[] { "menu", "label" }, -1)]
    public void Drawing_starts_at_the_topmost_opaque_panel_that_fills_the_window(string[] elements, int first)
    {
        var world = new World { Screen = new ScreenSize(1280, 720) };
        var canvas = world.CreateObject("Canvas");
        canvas.AddComponent<Canvas>();
        foreach (var kind in elements)
        {
            var go = world.CreateObject(kind, canvas.Transform);
            UiElement element = kind == "label" ? go.AddComponent<UiText>() : go.AddComponent<UiPanel>();
            element.Stretch(kind == "inset" ? 4f : 0f);
            if (element is UiPanel panel)
            {
                panel.Color = kind is "menu" or "see-through" ? new Color(10, 10, 10, 250) : new Color(5, 2, 4, 255);
            }
        }

        world.Ui.Layout();

        Assert.Equal(elements.Length, world.Ui.DrawList.Count);
        Assert.Equal(first, UiRenderer.FirstShown(world.Ui.DrawList, 1280, 720));
    }
}
