using Engine;

namespace Game;

/// <summary>
/// A level list: hides the lock overlay of every unlocked level of the current map. Overlay k covers the
/// (k + 1)-th level of the list, level 10 × map + k + 1, and goes once "LevelUnlock" reaches that number.
/// Overlays are only ever hidden here; the scene starts with all of them shown.
/// </summary>
public sealed class Levels : Behaviour
{
    public GameObject? Button00;
    public GameObject? Button01;
    public GameObject? Button02;
    public GameObject? Button03;
    public GameObject? Button04;
    public GameObject? Button05;
    public GameObject? Button06;
    public GameObject? Button07;
    public GameObject? Button08;
    public GameObject? Button09;

    protected override void Update()
    {
        var map = Store.GetInt(ProgressKeys.Map);
        if (map is < 0 or > 3)
        {
            return;
        }

        var unlocked = Store.GetInt(ProgressKeys.LevelUnlock);
        for (var k = 0; k < 10; k++)
        {
            if (unlocked > (10 * map) + k)
            {
                Overlay(k)?.SetActive(false);
            }
        }
    }

    private GameObject? Overlay(int k) => k switch
    {
        0 => Button00,
        1 => Button01,
        2 => Button02,
        3 => Button03,
        4 => Button04,
        5 => Button05,
        6 => Button06,
        7 => Button07,
        8 => Button08,
        _ => Button09,
    };
}
