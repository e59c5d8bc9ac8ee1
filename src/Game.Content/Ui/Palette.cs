/*
 * Holds the fixed colours that UiFactory applies: Bone is the default text colour, Night lies
 * under a backdrop, and the Button colours go on each button it builds. A fourth constructor
 * argument is alpha out of 255.
 */
using Engine;

namespace Game.Content;

/// <summary>The colours of the game's screens: bone white and dried blood on near-black.</summary>
public static class Palette
{
    public static readonly Color Night = new(7, 4, 6);
    public static readonly Color NightPanel = new(14, 7, 9, 235);
    public static readonly Color Shade = new(0, 0, 0, 170);
    public static readonly Color BloodDark = new(52, 8, 10);
    public static readonly Color Blood = new(128, 16, 18);
    public static readonly Color BloodBright = new(196, 30, 28);
    public static readonly Color Bone = new(230, 218, 194);
    public static readonly Color BoneDim = new(158, 146, 128);
    public static readonly Color Ash = new(96, 88, 84);

    /// <summary>
    /// Alpha climbs 235, 245, 255 from normal to pressed, so the face grows more solid.
    /// </summary>
    public static readonly Color ButtonNormal = new(30, 9, 11, 235);
    public static readonly Color ButtonHighlight = new(118, 18, 20, 245);
    public static readonly Color ButtonPressed = new(170, 30, 28, 255);
    public static readonly Color ButtonOutline = new(150, 34, 32, 255);
}
