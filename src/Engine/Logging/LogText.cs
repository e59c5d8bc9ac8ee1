using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// Makes text from outside the game (script lines, file names, web addresses, command-line values) safe
/// to put in a log line: control and formatting characters are written as escapes, so a binary file or
/// a crafted name cannot break a line in two, move the terminal's cursor or recolour it, and a very long
/// text is cut short.
/// </summary>
public static class LogText
{
    /// <summary>Longest text kept; the rest is dropped and its length noted.</summary>
    public const int DefaultMaxLength = 300;

    public static string Escape(string? text, int maxLength = DefaultMaxLength)
    {
        if (string.IsNullOrEmpty(text))
        {
            return string.Empty;
        }

        var keep = Math.Min(text.Length, Math.Max(0, maxLength));
        if (keep == text.Length && !NeedsEscape(text))
        {
            return text;
        }

        var builder = new StringBuilder(keep + 16);
        for (var i = 0; i < keep; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                if (i + 1 >= keep)
                {
                    // Never cut a pair in half.
                    keep = i;
                    break;
                }

                builder.Append(c).Append(text[++i]);
                continue;
            }

            if (!IsUnsafe(c))
            {
                builder.Append(c);
                continue;
            }

            builder.Append(c switch
            {
                '\n' => "\\n",
                '\r' => "\\r",
                '\t' => "\\t",
                '\0' => "\\0",
                _ when c <= '\u00FF' => "\\x" + ((int)c).ToString("X2", CultureInfo.InvariantCulture),
                _ => "\\u" + ((int)c).ToString("X4", CultureInfo.InvariantCulture),
            });
        }

        if (keep < text.Length)
        {
            builder.Append(CultureInfo.InvariantCulture, $"... ({text.Length - keep} more characters)");
        }

        return builder.ToString();
    }

    private static bool NeedsEscape(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                i++;
                continue;
            }

            if (IsUnsafe(c))
            {
                return true;
            }
        }

        return false;
    }

    // Controls (line breaks, escape sequences, NUL), invisible formatting such as the right-to-left
    // override, the Unicode line and paragraph separators, and halves of broken surrogate pairs.
    private static bool IsUnsafe(char c) =>
        char.IsControl(c) || char.IsSurrogate(c) || CharUnicodeInfo.GetUnicodeCategory(c) is UnicodeCategory.Format
            or UnicodeCategory.LineSeparator or UnicodeCategory.ParagraphSeparator;
}
