using Engine;

namespace Game;

/// <summary>The map menu's marks: the easy-mode check marks, and the two entries that open after 30 levels.</summary>
public sealed class Maps : Behaviour
{
    public GameObject? UnlockNonstopmode;
    public GameObject? Easycheck;
    public GameObject? Easycheck2;
    public GameObject? battleroyale;

    protected override void Update()
    {
        if (Store.GetInt(ProgressKeys.LevelUnlock) >= 30)
        {
            UnlockNonstopmode?.SetActive(false);
            battleroyale?.SetActive(false);
        }

        var easy = Store.GetInt(ProgressKeys.Easy) == 1;
        Easycheck?.SetActive(easy);
        Easycheck2?.SetActive(!easy);
    }
}
