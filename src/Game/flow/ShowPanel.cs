using Engine;

namespace Game;

/// <summary>An open button's handler: shows one panel in place of another (the settings over the pause panel's main page).</summary>
public sealed class ShowPanel : Behaviour
{
    public GameObject? panel;
    public GameObject? instead;

    public void Open()
    {
        panel?.SetActive(true);
        instead?.SetActive(false);
    }
}
