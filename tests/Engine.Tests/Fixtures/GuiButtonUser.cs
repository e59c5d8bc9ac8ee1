using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>Draws one immediate-mode button and counts the frames it reported a click.</summary>
public sealed class GuiButtonUser : Behaviour
{
    public UiRect Rect = new(100, 100, 200, 50);
    public int Clicks;

    protected internal override void OnGui()
    {
        if (Gui.Button(Rect, "Go"))
        {
            Clicks++;
        }
    }
}
