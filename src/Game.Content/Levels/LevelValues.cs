using System.Globalization;
using Engine;

namespace Game.Content;

/// <summary>The names a level file may use for the game's generated pictures, and its colour notation.</summary>
public static class LevelValues
{
    public static readonly IReadOnlyDictionary<string, Func<Texture2D>> Textures = new Dictionary<string, Func<Texture2D>>(StringComparer.Ordinal)
    {
        ["concrete"] = () => Surfaces.Concrete,
        ["planks"] = () => Surfaces.Planks,
        ["tiles"] = () => Surfaces.Tiles,
        ["metal"] = () => Surfaces.Metal,
        ["carpet"] = () => Surfaces.Carpet,
        ["wallpaper"] = () => Surfaces.Wallpaper,
    };

    /// <summary>The tags the game's behaviours look for; a placed thing's tag must be one of them.</summary>
    public static readonly IReadOnlySet<string> Tags = new HashSet<string>(StringComparer.Ordinal)
    {
        GameObject.Untagged, "Door", "Key", "MainCamera", "NPC", "Player", "Player1", "Sun", "Usable", "Zodorov", "kid", "kid1",
    };

    /// <summary>"#RRGGBB" or "#RRGGBBAA", else null.</summary>
    public static Color? ParseColour(string? text)
    {
        if (text is null || text.Length is not (7 or 9) || text[0] != '#'
            || !uint.TryParse(text.AsSpan(1), NumberStyles.AllowHexSpecifier, CultureInfo.InvariantCulture, out var v))
        {
            return null;
        }

        return text.Length == 7
            ? new Color((byte)(v >> 16), (byte)(v >> 8), (byte)v)
            : new Color((byte)(v >> 24), (byte)(v >> 16), (byte)(v >> 8), (byte)v);
    }
}
