using Engine;

namespace Game;

/// <summary>
/// Every button of the menu scenes: the main scene's play button, the map menu and the level lists.
/// Each scene binds only its own buttons. The handlers write the routing keys and load the next scene;
/// they do not test "LevelUnlock" themselves (the lock overlays cover locked level buttons).
/// </summary>
public sealed class Menu : Behaviour
{
    public GameObject? loadingtext;
    public int Map;
    public int Level;
    public int LevelUnlocked;
    public int Weapon;
    public int Weapon2;
    public int Gold;
    public int Easy;
    public GameObject? musicobj;

    protected override void Start()
    {
        Store.SetInt(ProgressKeys.FREEMODE, 0);
        Store.SetInt(ProgressKeys.NonStopMode, 0);
        if (musicobj is null)
        {
            musicobj = World.Find("music");
        }

        // The loading screen silenced the music before the level; back in a menu it plays again.
        var source = musicobj?.GetComponent<AudioSource>();
        if (source is not null)
        {
            source.Enabled = true;
        }
    }

    protected override void Update()
    {
        // Copies for inspection only; no handler reads them.
        Map = Store.GetInt(ProgressKeys.Map);
        Level = Store.GetInt(ProgressKeys.Level);
        LevelUnlocked = Store.GetInt(ProgressKeys.LevelUnlock);
        Weapon = Store.GetInt(ProgressKeys.Weapon);
        Weapon2 = Store.GetInt(ProgressKeys.Weapon2);
        Gold = Store.GetInt(ProgressKeys.Gold);
        Easy = Store.GetInt(ProgressKeys.Easy);
    }

    public void Menu1()
    {
        Store.SetInt(ProgressKeys.ExitMenu, 0);
        World.LoadScene("loadingscreen");
    }

    public void House()
    {
        // The first press on a fresh install opens the first level and switches easy mode on.
        if (Store.GetInt(ProgressKeys.FirstRun) == 0)
        {
            Store.SetInt(ProgressKeys.LevelUnlock, 1);
            Store.SetInt(ProgressKeys.FirstRun, 1);
            Store.SetInt(ProgressKeys.Easy, 1);
        }

        OpenMap(0, "Levels");
    }

    public void Office() => OpenMap(1, "Level2");

    public void Supermarket() => OpenMap(2, "Level4");

    public void PizzaHouse() => OpenMap(3, "Loading");

    public void NonStop()
    {
        Store.SetInt(ProgressKeys.Level, 1);
        Store.SetInt(ProgressKeys.ExitMenu, 0);
        Store.SetInt(ProgressKeys.EndLevel, 0);
        Store.SetInt(ProgressKeys.NonStopMode, 1);

        // Upper bound excluded: the fourth map is never part of a non-stop run.
        Store.SetInt(ProgressKeys.Map, Random.Range(0, 3));
        World.LoadScene("Loading");
    }

    public void EasyMode() => Store.SetInt(ProgressKeys.Easy, Store.GetInt(ProgressKeys.Easy) == 1 ? 0 : 1);

    public void EasyModeOff() => Store.SetInt(ProgressKeys.Easy, 0);

    public void BackMap() => World.LoadScene("Menu");

    public void BackMain() => World.LoadScene("Main");

    public void BackLevels()
    {
        var scene = Store.GetInt(ProgressKeys.Map) switch
        {
            0 => "Levels",
            1 => "Level2",
            2 => "Level3",
            3 => "Loading",
            _ => null,
        };
        if (scene is null)
        {
            Log.Warning($"BackLevels: no level list for map {Store.GetInt(ProgressKeys.Map)}, staying here");
            return;
        }

        World.LoadScene(scene);
    }

    public void Level01()
    {
        Store.SetInt(ProgressKeys.Level, 1);
        World.LoadScene("Loading");
    }

    public void Level02()
    {
        Store.SetInt(ProgressKeys.Level, 2);
        World.LoadScene("Loading");
    }

    public void Level03()
    {
        Store.SetInt(ProgressKeys.Level, 3);
        World.LoadScene("Loading");
    }

    public void Level04()
    {
        Store.SetInt(ProgressKeys.Level, 4);
        World.LoadScene("Loading");
    }

    public void Level05()
    {
        Store.SetInt(ProgressKeys.Level, 5);
        World.LoadScene("Loading");
    }

    public void Level06()
    {
        Store.SetInt(ProgressKeys.Level, 6);
        World.LoadScene("Loading");
    }

    public void Level07()
    {
        Store.SetInt(ProgressKeys.Level, 7);
        World.LoadScene("Loading");
    }

    public void Level08()
    {
        Store.SetInt(ProgressKeys.Level, 8);
        World.LoadScene("Loading");
    }

    public void Level09()
    {
        Store.SetInt(ProgressKeys.Level, 9);
        World.LoadScene("Loading");
    }

    public void Level10()
    {
        Store.SetInt(ProgressKeys.Level, 10);
        Store.SetInt(ProgressKeys.FREEMODE, 1);
        World.LoadScene("Loading");
    }

    public void Level11()
    {
        Store.SetInt(ProgressKeys.Level, 11);
        World.LoadScene("Loading");
    }

    public void Level12()
    {
        Store.SetInt(ProgressKeys.Level, 12);
        World.LoadScene("Loading");
    }

    public void Level13()
    {
        Store.SetInt(ProgressKeys.Level, 13);
        World.LoadScene("Loading");
    }

    public void Level14()
    {
        Store.SetInt(ProgressKeys.Level, 14);
        World.LoadScene("Loading");
    }

    public void Level15()
    {
        Store.SetInt(ProgressKeys.Level, 15);
        World.LoadScene("Loading");
    }

    public void Level16()
    {
        Store.SetInt(ProgressKeys.Level, 16);
        World.LoadScene("Loading");
    }

    public void Level17()
    {
        Store.SetInt(ProgressKeys.Level, 17);
        World.LoadScene("Loading");
    }

    public void Level18()
    {
        Store.SetInt(ProgressKeys.Level, 18);
        World.LoadScene("Loading");
    }

    public void Level19()
    {
        Store.SetInt(ProgressKeys.Level, 19);
        World.LoadScene("Loading");
    }

    public void Level20()
    {
        Store.SetInt(ProgressKeys.Level, 20);
        Store.SetInt(ProgressKeys.FREEMODE, 1);
        World.LoadScene("Loading");
    }

    public void Level21()
    {
        Store.SetInt(ProgressKeys.Level, 21);
        World.LoadScene("Loading");
    }

    public void Level22()
    {
        Store.SetInt(ProgressKeys.Level, 22);
        World.LoadScene("Loading");
    }

    public void Level23()
    {
        Store.SetInt(ProgressKeys.Level, 23);
        World.LoadScene("Loading");
    }

    public void Level24()
    {
        Store.SetInt(ProgressKeys.Level, 24);
        World.LoadScene("Loading");
    }

    public void Level25()
    {
        Store.SetInt(ProgressKeys.Level, 25);
        World.LoadScene("Loading");
    }

    public void Level26()
    {
        Store.SetInt(ProgressKeys.Level, 26);
        World.LoadScene("Loading");
    }

    public void Level27()
    {
        Store.SetInt(ProgressKeys.Level, 27);
        World.LoadScene("Loading");
    }

    public void Level28()
    {
        Store.SetInt(ProgressKeys.Level, 28);
        World.LoadScene("Loading");
    }

    public void Level29()
    {
        Store.SetInt(ProgressKeys.Level, 29);
        World.LoadScene("Loading");
    }

    public void Level30()
    {
        Store.SetInt(ProgressKeys.Level, 30);
        Store.SetInt(ProgressKeys.FREEMODE, 1);
        World.LoadScene("Loading");
    }

    public void Level31()
    {
        Store.SetInt(ProgressKeys.Level, 31);
        World.LoadScene("Loading");
    }

    public void Level32()
    {
        Store.SetInt(ProgressKeys.Level, 32);
        World.LoadScene("Loading");
    }

    public void Level33()
    {
        Store.SetInt(ProgressKeys.Level, 33);
        World.LoadScene("Loading");
    }

    public void Level34()
    {
        Store.SetInt(ProgressKeys.Level, 34);
        World.LoadScene("Loading");
    }

    public void Level35()
    {
        Store.SetInt(ProgressKeys.Level, 35);
        World.LoadScene("Loading");
    }

    public void Level36()
    {
        Store.SetInt(ProgressKeys.Level, 36);
        World.LoadScene("Loading");
    }

    public void Level37()
    {
        Store.SetInt(ProgressKeys.Level, 37);
        World.LoadScene("Loading");
    }

    public void Level38()
    {
        Store.SetInt(ProgressKeys.Level, 38);
        World.LoadScene("Loading");
    }

    public void Level39()
    {
        Store.SetInt(ProgressKeys.Level, 39);
        World.LoadScene("Loading");
    }

    public void Level40()
    {
        Store.SetInt(ProgressKeys.Level, 40);
        Store.SetInt(ProgressKeys.FREEMODE, 1);
        World.LoadScene("Loading");
    }

    private void OpenMap(int map, string scene)
    {
        Store.SetInt(ProgressKeys.EndLevel, 0);
        Store.SetInt(ProgressKeys.ExitMenu, 0);
        Store.SetInt(ProgressKeys.Map, map);
        World.LoadScene(scene);
    }
}
