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

    /// <summary>
    /// The factory has no level list: it is entered straight, with whatever level was played last (0 on a
    /// fresh install: no kill target, never won). When "Level" is not one of its levels, it starts at its first.
    /// </summary>
    public void PizzaHouse()
    {
        const int First = 31;
        var level = Store.GetInt(ProgressKeys.Level);
        if (level is < First or > First + 9)
        {
            Log.Info($"PizzaHouse: level {level} is not one of the factory's, starting at level {First}");
            Store.SetInt(ProgressKeys.Level, First);
        }

        OpenMap(3, "Loading");
    }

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

    public void Level01() => ChooseLevel(1);
    public void Level02() => ChooseLevel(2);
    public void Level03() => ChooseLevel(3);
    public void Level04() => ChooseLevel(4);
    public void Level05() => ChooseLevel(5);
    public void Level06() => ChooseLevel(6);
    public void Level07() => ChooseLevel(7);
    public void Level08() => ChooseLevel(8);
    public void Level09() => ChooseLevel(9);
    public void Level10() => ChooseLevel(10);
    public void Level11() => ChooseLevel(11);
    public void Level12() => ChooseLevel(12);
    public void Level13() => ChooseLevel(13);
    public void Level14() => ChooseLevel(14);
    public void Level15() => ChooseLevel(15);
    public void Level16() => ChooseLevel(16);
    public void Level17() => ChooseLevel(17);
    public void Level18() => ChooseLevel(18);
    public void Level19() => ChooseLevel(19);
    public void Level20() => ChooseLevel(20);
    public void Level21() => ChooseLevel(21);
    public void Level22() => ChooseLevel(22);
    public void Level23() => ChooseLevel(23);
    public void Level24() => ChooseLevel(24);
    public void Level25() => ChooseLevel(25);
    public void Level26() => ChooseLevel(26);
    public void Level27() => ChooseLevel(27);
    public void Level28() => ChooseLevel(28);
    public void Level29() => ChooseLevel(29);
    public void Level30() => ChooseLevel(30);
    public void Level31() => ChooseLevel(31);
    public void Level32() => ChooseLevel(32);
    public void Level33() => ChooseLevel(33);
    public void Level34() => ChooseLevel(34);
    public void Level35() => ChooseLevel(35);
    public void Level36() => ChooseLevel(36);
    public void Level37() => ChooseLevel(37);
    public void Level38() => ChooseLevel(38);
    public void Level39() => ChooseLevel(39);
    public void Level40() => ChooseLevel(40);

    /// <summary>
    /// A level button: writes "Level" and goes through the routing scene. The tenth level of each map is
    /// a free-mode level; the others leave "FREEMODE" as the menu start left it.
    /// </summary>
    private void ChooseLevel(int level)
    {
        Store.SetInt(ProgressKeys.Level, level);
        if (level % 10 == 0)
        {
            Store.SetInt(ProgressKeys.FREEMODE, 1);
        }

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
