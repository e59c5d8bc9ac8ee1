using Engine;

namespace Game;

/// <summary>A close button's handler: hides the panel it belongs to (the rating request, for one).</summary>
public sealed class HidePanel : Behaviour
{
    public GameObject? panel;

    public void Close() => panel?.SetActive(false);
}
