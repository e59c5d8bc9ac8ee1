/*
 * Lays out the map choice from the MapCards table, then adds two bonus slots, the easy-mode button
 * and the way back. Menu and Maps sit on the same controller object but have different parts: Menu
 * receives the presses by method name, while Maps is given the objects whose visibility reflects
 * progress and mode. Those four references, two locks and two check marks, must be assigned here,
 * as Build is what creates the objects.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>"Menu": the four maps, the non-stop run and the bonus entry (both locked until 30 levels), and easy mode.</summary>
public static class MapMenuScene
{
    public const string Name = "Menu";

    /// <summary>
    /// One row per card, left to right; the row's position also gives the number drawn on the card.
    /// Handler must match a method name on Menu and is independent of the title shown, so "House"
    /// opens under the Parking caption. The suffix carries the level range, which needs no
    /// translation.
    /// </summary>
    private static readonly (string Handler, LocalisedText Title, LocalisedText Levels, string LevelsSuffix)[] MapCards =
    [
        ("House", MenuTexts.Parking, MenuTexts.Levels, " 1-10"),
        ("Office", MenuTexts.Club, MenuTexts.Levels, " 11-20"),
        ("Supermarket", MenuTexts.Mansion, MenuTexts.Levels, " 21-30"),
        ("PizzaHouse", MenuTexts.Factory, MenuTexts.StraightIn, string.Empty),
    ];

    public static void Build(World world)
    {
        MusicObject.Add(world);
        var controller = world.CreateObject("Menu");
        var menu = controller.AddComponent<Menu>();
        var maps = controller.AddComponent<Maps>();

        var canvas = MenuScreen.Canvas(world, Pictures.Fog);
        MenuScreen.Title(canvas, string.Empty).Localised(MenuTexts.ChooseMap);

        const float cardWidth = 262f;
        const float gap = 26f;
        // Centres the row on the canvas's middle. Four cards take 4 * 262 + 3 * 26 = 1126, so left
        // is -563 and the card centres fall at -432, -144, 144 and 432. Adding a row to MapCards
        // widens the layout by 288 and keeps it centred.
        var left = -((MapCards.Length * cardWidth) + ((MapCards.Length - 1) * gap)) / 2f;
        for (var i = 0; i < MapCards.Length; i++)
        {
            var (handler, title, levels, levelsSuffix) = MapCards[i];
            var x = left + (i * (cardWidth + gap)) + (cardWidth / 2f);
            var card = UiFactory.Button(canvas, menu, handler, string.Empty)
                .Centered(UiFactory.Top, new Vector2(x, 320), new Vector2(cardWidth, 236));
            UiFactory.Text(card.Transform, "Map Number", $"{i + 1}", 72f, Palette.Blood)
                .Centered(UiFactory.Top, new Vector2(0, 66), new Vector2(200, 90));
            UiFactory.Text(card.Transform, "Caption", string.Empty, 40f, Palette.Bone)
                .Centered(UiFactory.Top, new Vector2(0, 146), new Vector2(240, 50)).Localised(title);
            UiFactory.Text(card.Transform, "Map Levels", string.Empty, 22f, Palette.BoneDim)
                .Centered(UiFactory.Top, new Vector2(0, 192), new Vector2(240, 30)).Localised(levels, suffix: levelsSuffix);
        }

        // Bonus entries, opened by finishing 30 levels.
        var nonStop = BonusSlot(canvas, "NonStop Slot", new Vector2(-215, 512));
        UiFactory.Button(nonStop, menu, "NonStop", "Non-stop", 38f).Filling().Caption().Localised(MenuTexts.NonStop);
        // The overlay is added after the button and in the same slot, so it lies over it. Maps
        // gets the overlay's object, not the button, and can lift the lock without touching what
        // is beneath.
        maps.UnlockNonstopmode = MenuScreen.LockOverlay(nonStop, "Nonstop Lock", MenuTexts.ThirtyLevels).GameObject;

        var arena = BonusSlot(canvas, "Battle Royale Slot", new Vector2(215, 512));
        // A plain panel instead of a button: it has no handler, so lifting the lock reveals the
        // caption but nothing to press.
        var arenaCard = UiFactory.Panel(arena, "Battle Royale Card", Palette.ButtonNormal, outline: Palette.ButtonOutline, outlineWidth: 2f).Filling();
        UiFactory.Text(arenaCard.Transform, "Battle Royale Caption", "Battle royale", 38f, Palette.Bone)
            .Centered(UiFactory.Middle, new Vector2(0, -12), new Vector2(380, 48)).Localised(MenuTexts.BattleRoyale);
        UiFactory.Text(arenaCard.Transform, "Battle Royale Soon", "coming soon", 22f, Palette.BoneDim)
            .Centered(UiFactory.Middle, new Vector2(0, 26), new Vector2(380, 28)).Localised(MenuTexts.ComingSoon);
        maps.battleroyale = MenuScreen.LockOverlay(arena, "Battle Royale Lock", MenuTexts.ThirtyLevels).GameObject;

        var easy = UiFactory.Button(canvas, menu, "EasyMode", string.Empty)
            .At(UiFactory.BottomRight, new Vector2(-40, -36), new Vector2(280, 66));
        UiFactory.Text(easy.Transform, "Caption", "easy", 32f, Palette.Bone)
            .At(UiFactory.TopLeft, new Vector2(70, 0), new Vector2(196, 66))
            .Localised(static t => t.easy = true);
        var on = UiFactory.Image(easy.Transform, "Easycheck", Icons.Check, Palette.BloodBright)
            .At(UiFactory.TopLeft, new Vector2(14, 11), new Vector2(44, 44));
        var off = UiFactory.Image(easy.Transform, "Easycheck2", Icons.EmptyBox, Palette.BoneDim)
            .At(UiFactory.TopLeft, new Vector2(14, 11), new Vector2(44, 44));
        // Both marks occupy the same 44 by 44 square, so just one should be active at a time. The
        // empty box is the starting state, and Maps holds both objects to swap them.
        on.GameObject.SetActive(false);
        maps.Easycheck = on.GameObject;
        maps.Easycheck2 = off.GameObject;

        MenuScreen.BackButton(canvas, menu, "BackMain");
    }

    /// <summary>
    /// Makes a clear 400 by 104 holder, so that an entry and its lock share one area. With centres
    /// at -215 and 215 the two slots leave a gap of 30 between them.
    /// </summary>
    private static Transform BonusSlot(Transform canvas, string name, Vector2 center)
    {
        var slot = UiFactory.Panel(canvas, name, Color.Clear)
            .Centered(UiFactory.Top, center, new Vector2(400, 104));
        return slot.Transform;
    }
}
