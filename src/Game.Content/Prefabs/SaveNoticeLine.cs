using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// The line that tells the player their progress is not being saved, on any canvas where progress is
/// earned (the main menu, a level's HUD, the shops): hidden until the store cannot save.
/// </summary>
public static class SaveNoticeLine
{
    public static UiText Add(World world, Transform canvas, Vector2 anchor, Vector2 offset, Vector2 size, float fontSize, TextAlign align = TextAlign.Left)
    {
        var notice = UiFactory.Text(canvas, "SaveNotice", string.Empty, fontSize, Palette.BloodBright, align)
            .At(anchor, offset, size);
        notice.GameObject.SetActive(false);
        world.CreateObject("Save Notice").AddComponent<SaveNotice>().text1 = notice;
        return notice;
    }
}
