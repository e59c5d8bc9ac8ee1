using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The crosshair as the player set it: its size (50 to 300 % of as drawn, "crosshairsize") and its colour,
/// one of a few that stand out against a dark room in different ways ("crosshaircolour", an index into
/// <see cref="Colours"/>; an odd stored one reads as the first).
/// </summary>
public static class CrosshairStyle
{
    public const string SizeKey = "crosshairsize";
    public const string ColourKey = "crosshaircolour";
    public const int MinSize = 50;
    public const int MaxSize = 300;

    /// <summary>The colours in the order the switch goes through them, each with its name.</summary>
    public static readonly (Color Colour, LocalisedText Name)[] Colours =
    [
        (new Color(230, 218, 194, 200), SettingsTexts.CrosshairBone),
        (new Color(255, 255, 255, 235), SettingsTexts.CrosshairWhite),
        (new Color(80, 255, 90, 235), SettingsTexts.CrosshairGreen),
        (new Color(255, 230, 40, 235), SettingsTexts.CrosshairYellow),
        (new Color(40, 230, 255, 235), SettingsTexts.CrosshairCyan),
        (new Color(255, 60, 220, 235), SettingsTexts.CrosshairMagenta),
    ];

    public static float Scale(IPreferenceStore store) => PlayerSettings.Percent(store, SizeKey, MinSize, MaxSize, 100) / 100f;

    public static int ColourIndex(IPreferenceStore store) => store.GetInt(ColourKey) is var i and >= 0 && i < Colours.Length ? i : 0;

    public static Color Colour(IPreferenceStore store) => Colours[ColourIndex(store)].Colour;

    public static void NextColour(IPreferenceStore store) => store.SetInt(ColourKey, (ColourIndex(store) + 1) % Colours.Length);

    /// <summary>Puts the style on a player's crosshair.</summary>
    public static void Apply(IPreferenceStore store, KitPlayer player)
    {
        player.reticleScale = Scale(store);
        if (player.reticle is { } reticle)
        {
            reticle.Color = Colour(store);
        }
    }
}
