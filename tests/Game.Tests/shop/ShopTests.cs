/*
 * Tests the two weapon shops, "Weapons" and "Weapons2", and the way into them from the level
 * lists, using the game's real scenes. The Shop helper stores the starting numbers, loads a scene
 * and clears the launch cover; Press then calls a shop handler by name, while other tests click
 * the real buttons. Results are read back from the stored numbers, the scene name and the texts on
 * show. The last tests measure where labels stand against their buttons and what the buttons say.
 */
using Engine;
using Game;
using Game.Content;
using TestKit;

namespace Game.Tests.shop;

public sealed class ShopTests
{
    /// <summary>
    /// The numbers are stored before the scene loads, so the scene starts up with them already in
    /// place. The launch cover is hidden because it would lie over the buttons, and the null checks
    /// let scenes without a music object through. The final layout gives the buttons their
    /// positions before a test clicks or asks what is reachable.
    /// </summary>
    private static TestWorld Shop(string scene, params (string Key, int Value)[] stored)
    {
        var game = new TestWorld(ContentCatalog.RegisterScenes);
        foreach (var (key, value) in stored)
        {
            game.Set(key, value);
        }

        game.Load(scene).Step();
        game.World.Find("music")?.GetComponent<Music>()?.canvasobj?.SetActive(false);
        game.World.Ui.Layout();
        return game;
    }

    /// <summary>
    /// Sends the handler's name to the "Shop" object without going through a button, so a handler
    /// runs even when its button is hidden or covered. The step lets texts and scene changes catch
    /// up.
    /// </summary>
    private static void Press(TestWorld game, string handler)
    {
        var shop = game.Object("Shop");
        shop.SendMessage(handler);
        game.Step();
    }

    /// <summary>
    /// The handler's name is also the key of its counter. M1911Ammo with 150 gold goes from 0 to 10
    /// and leaves 50, so it costs 100. Near the cap the counter stops exactly on it: SniperDamage
    /// at 498 ends at 500 and 900 gold is taken. At the cap nothing is sold, however much gold
    /// there is, and too little gold also changes nothing.
    /// </summary>
    [Theory]
    [InlineData("Weapons", "M1911Ammo", 0, 150, 10, 50)]
    [InlineData("Weapons", "M1911Damage", 0, 150, 0, 150)]
    [InlineData("Weapons", "M1911Ammo", 990, 100, 1000, 0)]
    [InlineData("Weapons", "M1911Ammo", 1000, 5000, 1000, 5000)]
    [InlineData("Weapons", "SniperAmmo", 995, 800, 1000, 0)]
    [InlineData("Weapons", "SniperDamage", 498, 900, 500, 0)]
    [InlineData("Weapons", "ShotgunDamage", 500, 9000, 500, 9000)]
    [InlineData("Weapons2", "KnifeDamage", 95, 100, 100, 0)]
    [InlineData("Weapons2", "KnifeDamage", 100, 1000, 100, 1000)]
    [InlineData("Weapons2", "GrenadeAmmo", 999, 200, 1000, 0)]
    [InlineData("Weapons2", "ShieldDamage", 0, 899, 0, 899)]
    public void Upgrades_sell_below_their_cap_to_a_player_who_can_pay(string scene, string handler, int counter, int gold, int counterAfter, int goldAfter)
    {
        using var game = Shop(scene, (handler, counter), ("Gold", gold));

        Press(game, handler);

        Assert.Equal((counterAfter, goldAfter), (game.Int(handler), game.Int("Gold")));
    }

    /// <summary>
    /// The rows for one weapon sit on either side of its price: 6000 gold buys the AK47 and 5999
    /// does not. A refused purchase must leave both the flag and the gold as they were.
    /// </summary>
    [Theory]
    [InlineData("Weapons", "BuyAK47", "AK47", 6000, 1, 0)]
    [InlineData("Weapons", "BuyAK47", "AK47", 5999, 0, 5999)]
    [InlineData("Weapons2", "BuyShield", "Shield", 11999, 0, 11999)]
    [InlineData("Weapons2", "BuyShield", "Shield", 12000, 1, 0)]
    [InlineData("Weapons2", "BuySoldier", "Soldier", 10000, 1, 0)]
    public void A_purchase_sets_its_flag_and_takes_the_gold_or_does_nothing(string scene, string handler, string flag, int gold, int flagAfter, int goldAfter)
    {
        using var game = Shop(scene, ("Gold", gold));

        Press(game, handler);

        Assert.Equal((flagAfter, goldAfter), (game.Int(flag), game.Int("Gold")));
        Assert.Equal(goldAfter <= 0 ? "Gold: 0" : $"Gold: {goldAfter}", game.Component<TextMesh>("Gold Text").Text);
    }

    [Fact]
    public void A_bought_weapon_loses_its_lock_and_buy_button_and_a_second_purchase_charges_again()
    {
        using var game = Shop("Weapons", ("Gold", 5000));
        Assert.True(game.IsActive("Shotgunlock"));
        Assert.False(game.World.Ui.IsReachable(game.Component<UiButton>("Shotgun")), "the lock covers the take button");

        game.Click("BuyShotgun").Step();
        // The lock has just gone, so the layout is run again before asking whether the take button
        // can be reached.
        game.World.Ui.Layout();
        Assert.False(game.IsActive("Shotgunlock"));
        Assert.True(game.World.Ui.IsReachable(game.Component<UiButton>("Shotgun")));

        // The handler itself does not look at the flag; only the hidden button keeps a player from paying twice.
        Press(game, "BuyShotgun");
        // 5000 less two purchases of 2000 each leaves 1000.
        Assert.Equal(1000, game.Int("Gold"));
    }

    [Fact]
    public void Counters_show_the_stored_values_every_frame_and_the_soldier_bought_in_one_shop_shows_in_the_other()
    {
        // The gold is stored as -40 to show that the text stops at 0 instead of printing a
        // negative number.
        using var game = Shop("Weapons", ("ShotgunAmmo", 30), ("SniperDamage", 12), ("Gold", -40));
        Assert.Equal("Ammo +30", game.Component<TextMesh>("Shotgun Ammo Text").Text);
        Assert.Equal("Damage +12", game.Component<TextMesh>("Sniper Damage Text").Text);
        Assert.Equal("Gold: 0", game.Component<TextMesh>("Gold Text").Text);

        // Changes the stored number without reloading the scene, so the new text proves the
        // counter is read again while the shop is open.
        game.Set("ShotgunAmmo", 40).Step();
        Assert.Equal("Ammo +40", game.Component<TextMesh>("Shotgun Ammo Text").Text);

        game.Set("Soldier", 1).Load("Weapons2").Step();
        Assert.True(game.IsActive("SoldierOn"));
        Assert.False(game.IsActive("SoldierOff"));
    }

    /// <summary>
    /// The first shop writes its choice under "Weapon" and leads to the second; the second writes
    /// under "Weapon2" and leads on to "Loading". Keeping two keys lets the player carry one choice
    /// from each shop.
    /// </summary>
    [Theory]
    [InlineData("Weapons", "M1911", "Weapon", 2, "Weapons2")]
    [InlineData("Weapons", "Sniper", "Weapon", 7, "Weapons2")]
    [InlineData("Weapons2", "Knife", "Weapon2", 1, "Loading")]
    [InlineData("Weapons2", "Shield", "Weapon2", 13, "Loading")]
    public void Picking_a_weapon_writes_it_and_moves_on(string scene, string handler, string key, int value, string next)
    {
        using var game = Shop(scene);

        Press(game, handler);

        Assert.Equal(value, game.Int(key));
        Assert.Equal(next, game.Scene);
    }

    [Fact]
    public void The_level_lists_lead_into_the_shops_and_the_shops_lead_back_to_the_maps_list()
    {
        // The stored map number 1 is what should bring the back button to "Level2" instead of
        // "Levels".
        using var game = Shop("Level2", ("Map", 1));
        game.Click("Open").Step();
        Assert.Equal("Weapons", game.Scene);

        game.Click("BackLevels").Step();
        Assert.Equal("Level2", game.Scene);
    }

    [Theory]
    [InlineData(0, 0, 0, 1)] // a new player: the map's first level
    [InlineData(0, 4, 6, 4)] // a level of this map was chosen: it stays
    [InlineData(1, 3, 15, 15)] // last seen on another map: the furthest level open here
    [InlineData(1, 0, 40, 19)] // everything open: the last level with a target, not the free-mode one
    public void The_level_list_s_way_to_the_shops_leaves_a_level_of_this_map_to_play(int map, int level, int unlocked, int played)
    {
        using var game = Shop("Levels", ("Map", map), ("Level", level), ("LevelUnlock", unlocked), ("FREEMODE", 1));

        game.Click("Open").Step();

        Assert.Equal(("Weapons", played), (game.Scene, game.Int("Level")));
        // Free mode starts at 1 and must be cleared when the list picks another level. In the row
        // where level 4 stays chosen, the flag is not checked.
        if (level != played)
        {
            Assert.Equal(0, game.Int("FREEMODE"));
        }
    }

    /// <summary>
    /// The window shapes run from 4:3 (800x600) to about 2.37:1 (2560x1080), since the 3D stands
    /// and the flat button columns react differently to a change of shape.
    /// </summary>
    [Theory]
    [InlineData("Weapons", 800, 600)]
    [InlineData("Weapons", 1280, 720)]
    [InlineData("Weapons", 2560, 1080)]
    [InlineData("Weapons2", 800, 600)]
    [InlineData("Weapons2", 1024, 768)]
    [InlineData("Weapons2", 2560, 1080)]
    public void Each_weapon_with_its_name_and_price_stands_over_its_buttons_at_any_window_shape(string scene, int width, int height)
    {
        using var game = Shop(scene);
        // The window is resized after loading, so the step and the layout are both needed: one
        // lets the scene react, the other moves the button columns that are measured below.
        game.World.Screen = new ScreenSize(width, height);
        game.Step();
        game.World.Ui.Layout();
        var camera = game.Component<Engine.Camera>("Main Camera");

        var stock = scene == "Weapons" ? ShopStock.Firearms : ShopStock.Specials;
        foreach (var item in stock)
        {
            var column = game.Component<UiPanel>(item.Name + " Column").ScreenRect;
            foreach (var part in new[] { " Stand", " Name", " Price", " Ammo Text", " Damage Text" })
            {
                // Hidden objects are measured too. A weapon need not have every part, so a missing
                // one is skipped.
                if (game.World.FindIncludingInactive(item.Name + part) is not { } thing)
                {
                    continue;
                }

                // Null means that the point cannot be seen, which fails the test. For a column 200
                // pixels wide starting at 100, the X that comes back has to lie between 196 and
                // 204.
                var seen = camera.WorldToScreenPoint(thing.Transform.Position);
                Assert.True(seen is not null, $"{item.Name}{part} is out of the picture at {width}x{height}");
                // Over the middle of its buttons, near or far from the camera: at the row's ends a few
                // pixels off shows at once as a label drifting towards the next column.
                Assert.InRange(seen!.Value.X, column.X + (column.Width * 0.48f), column.X + (column.Width * 0.52f));
                // Screen Y grows downwards, so a smaller Y than the column's top edge means above
                // the buttons.
                Assert.True(seen.Value.Y < column.Y, $"{item.Name}{part} sits on its buttons at {width}x{height}");
                if (thing.GetComponent<TextMesh>() is { } label)
                {
                    // However long in the player's language, a label is drawn no wider than its buttons.
                    var half = new System.Numerics.Vector3(label.MaxWidth / 2f, 0f, 0f);
                    // MaxWidth is in metres, so both ends of the widest possible label are
                    // projected to pixels before being compared with the column, with one pixel to
                    // spare on each side.
                    var left = camera.WorldToScreenPoint(thing.Transform.Position - half)!.Value.X;
                    var right = camera.WorldToScreenPoint(thing.Transform.Position + half)!.Value.X;
                    Assert.True(label.MaxWidth > 0f && left >= column.X - 1f && right <= column.X + column.Width + 1f,
                        $"{item.Name}{part} may be drawn {label.MaxWidth} m wide, past its buttons at {width}x{height}");
                }
            }
        }
    }

    [Fact]
    public void An_upgrade_at_its_cap_says_so_on_its_button_in_the_players_language()
    {
        // The ammo starts at its cap of 1000. The shotgun's damage starts one step below its cap,
        // so a single sale, 495 + 5 = 500, must turn its caption from a price to "max".
        using var game = Shop("Weapons", ("M1911Ammo", 1000), ("ShotgunDamage", 495), ("Gold", 1000));
        string Caption(string button) => game.Object(button).GetComponentInChildren<UiText>()!.Text;

        Assert.Equal("ammo · max", Caption("M1911Ammo"));
        Assert.Equal("damage +5 · 300", Caption("ShotgunDamage"));
        Press(game, "ShotgunDamage");
        game.Step();
        Assert.Equal("damage · max", Caption("ShotgunDamage"));

        game.World.App.LanguageCode = "ru";
        // Turning the button off and on after the language change makes it go through being
        // enabled again, and its caption must then be in Russian.
        game.Object("M1911Ammo").SetActive(false);
        game.Object("M1911Ammo").SetActive(true);
        game.Step();
        Assert.Equal("патроны · макс.", Caption("M1911Ammo"));
    }
}
