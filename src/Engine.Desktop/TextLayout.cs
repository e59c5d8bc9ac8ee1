namespace Engine.Desktop;

/// <summary>
/// Breaks a text into lines that fit a width and finds the size at which it fits a box. Lines break at
/// spaces, at line feeds, and between two CJK characters (Chinese has no spaces); a word wider than the
/// box stays whole, and shrinking is what makes it fit. One instance is reused for every text of a frame.
/// </summary>
internal sealed class TextLayout
{
    /// <summary>Below this a text is not worth shrinking further: it is unreadable anyway.</summary>
    public const float MinShrinkSize = 6f;

    private readonly List<TextLine> _lines = new();
    private int[] _codepoints = new int[256];

    public IReadOnlyList<TextLine> Lines => _lines;

    public int Count { get; private set; }

    public float Size { get; private set; }

    public float Width { get; private set; }

    public float Height { get; private set; }

    public int this[int index] => _codepoints[index];

    /// <summary>Decodes the text into codepoints (surrogate pairs joined, carriage returns dropped).</summary>
    public void SetText(string text)
    {
        if (_codepoints.Length < text.Length)
        {
            _codepoints = new int[Math.Max(text.Length, _codepoints.Length * 2)];
        }

        var n = 0;
        for (var i = 0; i < text.Length; i++)
        {
            var c = text[i];
            if (c == '\r')
            {
                continue;
            }

            if (char.IsHighSurrogate(c) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1]))
            {
                _codepoints[n++] = char.ConvertToUtf32(c, text[i + 1]);
                i++;
            }
            else
            {
                _codepoints[n++] = c;
            }
        }

        Count = n;
    }

    /// <summary>Lays the text out at a size; with <paramref name="shrink"/>, steps the size down until it fits the box.</summary>
    public void Fit(IGlyphMetrics metrics, float size, float boxWidth, float boxHeight, bool wrap, bool shrink)
    {
        size = float.IsFinite(size) ? MathF.Max(0f, size) : 0f;
        Layout(metrics, size, boxWidth, wrap);
        if (!shrink)
        {
            return;
        }

        while (size > MinShrinkSize && (Width > boxWidth + 0.5f || Height > boxHeight + 0.5f))
        {
            size = MathF.Max(MinShrinkSize, size * 0.92f);
            Layout(metrics, size, boxWidth, wrap);
        }
    }

    public void Layout(IGlyphMetrics metrics, float size, float maxWidth, bool wrap)
    {
        _lines.Clear();
        Size = size;
        var n = Count;
        var start = 0;
        var width = 0f;
        var breakAt = -1;
        var breakWidth = 0f;
        var resumeAt = 0;
        for (var i = 0; i < n; i++)
        {
            var cp = _codepoints[i];
            if (cp == '\n')
            {
                AddLine(metrics, start, i, width);
                start = i + 1;
                width = 0f;
                breakAt = -1;
                continue;
            }

            var advance = metrics.Advance(cp, size);
            if (wrap && cp == ' ')
            {
                breakAt = i;
                breakWidth = width;
                resumeAt = i + 1;
                width += advance;
                continue;
            }

            if (wrap && i > start && IsCjk(_codepoints[i - 1]) && IsCjk(cp) && !IsClosingPunctuation(cp))
            {
                breakAt = i;
                breakWidth = width;
                resumeAt = i;
            }

            if (wrap && width + advance > maxWidth && breakAt > start)
            {
                AddLine(metrics, start, breakAt, breakWidth);
                start = resumeAt;
                while (start < i && _codepoints[start] == ' ')
                {
                    start++;
                }

                width = 0f;
                for (var k = start; k < i; k++)
                {
                    width += metrics.Advance(_codepoints[k], size);
                }

                breakAt = -1;
            }

            width += advance;
        }

        AddLine(metrics, start, n, width);
        Width = 0f;
        foreach (var line in _lines)
        {
            Width = MathF.Max(Width, line.Width);
        }

        Height = _lines.Count == 0 ? 0f : size + ((_lines.Count - 1) * metrics.LineHeight(size));
    }

    /// <summary>Where the first line's top goes in a box, for the text as last laid out.</summary>
    public float Top(TextAlign align, UiRect box) => align switch
    {
        TextAlign.TopLeft or TextAlign.Top or TextAlign.TopRight => box.Y,
        TextAlign.BottomLeft or TextAlign.Bottom or TextAlign.BottomRight => box.Y + box.Height - Height,
        _ => box.Y + ((box.Height - Height) / 2f),
    };

    /// <summary>Where a line starts in a box: each line is aligned on its own.</summary>
    public static float Left(TextAlign align, UiRect box, TextLine line) => align switch
    {
        TextAlign.TopLeft or TextAlign.Left or TextAlign.BottomLeft => box.X,
        TextAlign.TopRight or TextAlign.Right or TextAlign.BottomRight => box.X + box.Width - line.Width,
        _ => box.X + ((box.Width - line.Width) / 2f),
    };

    /// <summary>Chinese, Japanese and Korean scripts and their punctuation, where a line may break between any two characters.</summary>
    public static bool IsCjk(int cp) =>
        cp is (>= 0x2E80 and <= 0x9FFF) or (>= 0xAC00 and <= 0xD7AF) or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF00 and <= 0xFFEF) or (>= 0x20000 and <= 0x2FFFF);

    /// <summary>Punctuation that must not start a line ("，" "。" "！" "）" ...).</summary>
    private static bool IsClosingPunctuation(int cp) =>
        cp is 0x3001 or 0x3002 or 0xFF0C or 0xFF0E or 0xFF01 or 0xFF1F or 0xFF1A or 0xFF1B or 0xFF09
            or 0x300B or 0x300D or 0x300F or 0x3011 or 0xFF5E or 0x2026 or 0x30FC;

    private void AddLine(IGlyphMetrics metrics, int start, int end, float width)
    {
        while (end > start && _codepoints[end - 1] == ' ')
        {
            end--;
            width -= metrics.Advance(' ', Size);
        }

        _lines.Add(new TextLine(start, end, MathF.Max(0f, width)));
    }
}
