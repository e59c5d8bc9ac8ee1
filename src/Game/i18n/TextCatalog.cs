using System.Reflection;

namespace Game;

/// <summary>
/// Every text the game can put in front of the player: all eight strings of every localised text
/// (found as the static <see cref="LocalisedText"/> fields of the game's tables) and the fixed texts
/// shown the same in every language. The font check reads it to make sure no glyph is missing.
/// </summary>
public static class TextCatalog
{
    /// <summary>Player-facing texts that are not localised. Add a screen's fixed texts here when it gets some.</summary>
    private static readonly string[] FixedTexts =
    [
        "Score: ",
        "Target Score: ",
        "Gold: ",
        "+ ",
        "HEADSHOT",
        "0123456789",
    ];

    public static IEnumerable<string> AllTexts()
    {
        foreach (var text in LocalisedTexts())
        {
            foreach (var value in text.All())
            {
                yield return value;
            }
        }

        foreach (var text in FixedTexts)
        {
            yield return text;
        }
    }

    /// <summary>The localised texts of the game's tables, in a stable order (by type name, then field order).</summary>
    public static IEnumerable<LocalisedText> LocalisedTexts()
    {
        var types = typeof(TextCatalog).Assembly.GetTypes().OrderBy(static t => t.FullName, StringComparer.Ordinal);
        foreach (var type in types)
        {
            if (type.ContainsGenericParameters)
            {
                continue;
            }

            foreach (var field in type.GetFields(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.FieldType == typeof(LocalisedText))
                {
                    if (field.GetValue(null) is LocalisedText single)
                    {
                        yield return single;
                    }
                }
                else if (typeof(IEnumerable<LocalisedText>).IsAssignableFrom(field.FieldType))
                {
                    if (field.GetValue(null) is IEnumerable<LocalisedText> many)
                    {
                        foreach (var text in many)
                        {
                            if (text is not null)
                            {
                                yield return text;
                            }
                        }
                    }
                }
            }
        }
    }
}
