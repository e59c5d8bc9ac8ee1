using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// A map's list of ten levels ("Levels", "Level2", "Level3", "Level4"). Every level button sits under
/// a lock that the list lifts once the level is open; the tenth level of a map is a free-mode level.
/// </summary>
public static class LevelListScene
{
    private const float SlotWidth = 200f;
    private const float SlotHeight = 170f;
    private const float Gap = 24f;

    /// <summary>Registers one list: <paramref name="firstLevel"/> is the number of its first level (1, 11, 21).</summary>
    public static Action<World> For(LocalisedText mapName, int firstLevel) => world => Build(world, mapName, firstLevel);

    private static void Build(World world, LocalisedText mapName, int firstLevel)
    {
        MusicObject.Add(world);
        var controller = world.CreateObject("Menu");
        var menu = controller.AddComponent<Menu>();
        var levels = controller.AddComponent<Levels>();

        var canvas = MenuScreen.Canvas(world, Pictures.Fog);
        MenuScreen.Title(canvas, string.Empty, string.Empty).Localised(mapName);
        canvas.Find("Subtitle")!.GameObject.GetComponent<UiText>()!.Localised(MenuTexts.Levels, suffix: $" {firstLevel}-{firstLevel + 9}");

        var locks = new GameObject[10];
        var gridLeft = -((5 * SlotWidth) + (4 * Gap)) / 2f;
        for (var k = 0; k < 10; k++)
        {
            var number = firstLevel + k;
            var column = k % 5;
            var row = k / 5;
            var center = new Vector2(gridLeft + (column * (SlotWidth + Gap)) + (SlotWidth / 2f), 292 + (row * (SlotHeight + Gap)));
            var slot = UiFactory.Panel(canvas, $"Slot{number:00}", Color.Clear)
                .Centered(UiFactory.Top, center, new Vector2(SlotWidth, SlotHeight));

            var button = UiFactory.Button(slot.Transform, menu, $"Level{number:00}", string.Empty).Filling();
            var freeMode = k == 9;
            UiFactory.Text(button.Transform, "Caption", $"{number}", 64f, Palette.Bone)
                .Centered(UiFactory.Middle, new Vector2(0, freeMode ? -18 : 0), new Vector2(180, 90));
            if (freeMode)
            {
                UiFactory.Text(button.Transform, "Free Mode", string.Empty, 24f, Palette.BloodBright)
                    .Centered(UiFactory.Middle, new Vector2(0, 46), new Vector2(180, 30)).Localised(MenuTexts.FreeMode);
            }

            locks[k] = MenuScreen.LockOverlay(slot.Transform, $"Lock{number:00}").GameObject;
        }

        levels.Button00 = locks[0];
        levels.Button01 = locks[1];
        levels.Button02 = locks[2];
        levels.Button03 = locks[3];
        levels.Button04 = locks[4];
        levels.Button05 = locks[5];
        levels.Button06 = locks[6];
        levels.Button07 = locks[7];
        levels.Button08 = locks[8];
        levels.Button09 = locks[9];

        MenuScreen.BackButton(canvas, menu, "BackMap");

        // The armoury: buy and choose the weapons, then play the level chosen last on this map.
        var shop = controller.AddComponent<LevelShopDoor>();
        shop.scene = ShopScene.Firearms;
        UiFactory.Button(canvas, shop, nameof(LevelShopDoor.Open), "weapons", 30f)
            .At(UiFactory.BottomRight, new Vector2(-300, -36), new Vector2(260, 66))
            .Caption().Localised(ShopTexts.Weapons);
    }
}
