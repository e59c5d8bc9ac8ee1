using System.Globalization;
using System.Numerics;
using Raylib_cs;
using RlColor = Raylib_cs.Color;

namespace Engine.Desktop;

/// <summary>
/// The interface font: the shipped face with the game's codepoints baked into one atlas, or Raylib's
/// built-in font when the face cannot be had. Glyphs are found through a table made at load, so that
/// measuring and drawing a text costs no search and no allocation.
/// </summary>
internal sealed class UiFont : IGlyphMetrics, IDisposable
{
    /// <summary>Atlas size: large enough to stay sharp on big titles, scaled down smoothly for small print.</summary>
    public const int AtlasSize = 64;

    private readonly Log _log;
    private readonly Dictionary<int, int> _glyphs = new();
    private readonly HashSet<int> _reportedMissing = new();
    private readonly List<int> _newlyMissing = new();
    private readonly float[] _advance;
    private readonly bool _owned;
    private readonly int _fallbackGlyph;

    private UiFont(Font font, bool owned, Log log)
    {
        Font = font;
        _owned = owned;
        _log = log;
        IsDefault = !owned;
        _advance = new float[Math.Max(0, font.GlyphCount)];
        unsafe
        {
            for (var i = 0; i < font.GlyphCount; i++)
            {
                var glyph = font.Glyphs[i];
                _glyphs.TryAdd(glyph.Value, i);
                _advance[i] = glyph.AdvanceX != 0 ? glyph.AdvanceX : font.Recs[i].Width;
            }
        }

        _fallbackGlyph = _glyphs.TryGetValue('?', out var q) ? q : 0;
        // Raylib's own font is drawn with a little letter spacing, as its text functions do.
        SpacingPerPixel = IsDefault ? 0.1f : 0f;
    }

    public Font Font { get; }

    public bool IsDefault { get; }

    /// <summary>Letter spacing as a fraction of the font size.</summary>
    public float SpacingPerPixel { get; }

    public float BaseSize => Math.Max(1, Font.BaseSize);

    /// <summary>Loads the face and its codepoint list from the asset folder; the built-in font otherwise.</summary>
    public static UiFont Load(string assetDirectory, Log log) => Load(Read(assetDirectory), log);

    /// <summary>
    /// Reads the face, its codepoints and its baked atlas on another thread, so that it happens while the
    /// window opens; <see cref="Load(Source, Log)"/> then only uploads. What it has to say waits in the source.
    /// </summary>
    public static Task<Source> ReadAsync(string assetDirectory) => Task.Run(() => Read(assetDirectory));

    /// <summary>Reads everything the font needs that needs no window.</summary>
    public static Source Read(string assetDirectory)
    {
        var watch = System.Diagnostics.Stopwatch.StartNew();
        var fontPath = Path.Combine(assetDirectory, "fonts", "game-font.ttf");
        var listPath = Path.Combine(assetDirectory, "fonts", "game-font.codepoints.txt");
        var notes = new Log();
        var said = new List<LogLine>();
        notes.AddSink(said.Add);
        if (!File.Exists(fontPath))
        {
            return new Source(fontPath, Ascii(), null, null, said, $"{fontPath} not found", watch);
        }

        var codepoints = ReadCodepoints(listPath, notes) ?? Ascii();
        byte[] face;
        try
        {
            face = File.ReadAllBytes(fontPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return new Source(fontPath, codepoints, null, null, said, $"{fontPath} could not be read ({e.Message})", watch);
        }

        var baked = FontAtlas.TryRead(Path.GetDirectoryName(fontPath)!, face, codepoints, out var reason);
        return new Source(fontPath, codepoints, baked, reason, said, null, watch);
    }

    /// <summary>Makes the font of what <see cref="Read"/> found (needs the window).</summary>
    public static UiFont Load(Source source, Log log)
    {
        foreach (var line in source.Notes)
        {
            log.Write(line.Level, line.Text);
        }

        if (source.Unusable is { } unusable)
        {
            log.Warning($"font: {unusable}; drawing text with the built-in font (Latin only)");
            return new UiFont(Raylib.GetFontDefault(), false, log);
        }

        var fontPath = source.FontPath;
        var codepoints = source.Codepoints;

        // The atlas baked beside the face saves rasterising every glyph (and making its smaller sizes) now;
        // without it, or when it is out of date, the glyphs are rasterised as the window opens.
        var font = source.Baked is { } ready ? FontAtlas.Upload(ready) ?? default : default;
        var baked = font.Texture.Id != 0;
        if (!baked)
        {
            var why = source.Baked is null ? source.BakedMissing : "the baked atlas could not be uploaded";
            log.Write(why == FontAtlas.NoAtlas ? LogLevel.Info : LogLevel.Warning, $"font: {why}; rasterising {codepoints.Length} glyphs (tools/make-font.sh bakes them)");
            font = Raylib.LoadFontEx(fontPath, AtlasSize, codepoints, codepoints.Length);
        }

        if (!Raylib.IsFontValid(font) || font.Texture.Id == Raylib.GetFontDefault().Texture.Id)
        {
            log.Warning($"font: {fontPath} could not be loaded; drawing text with the built-in font (Latin only)");
            return new UiFont(Raylib.GetFontDefault(), false, log);
        }

        // Mipmaps keep small print (a shrunk translation, a small window) from sparkling.
        var atlas = font.Texture;
        if (atlas.Mipmaps <= 1)
        {
            Raylib.GenTextureMipmaps(ref atlas);
            font.Texture = atlas;
        }

        Raylib.SetTextureFilter(font.Texture, atlas.Mipmaps > 1 ? TextureFilter.Trilinear : TextureFilter.Bilinear);
        var result = new UiFont(font, true, log);
        var missing = 0;
        foreach (var cp in codepoints)
        {
            if (!result._glyphs.ContainsKey(cp))
            {
                missing++;
            }
        }

        if (missing > 0)
        {
            log.Warning($"font: {missing} of the {codepoints.Length} listed codepoints are not in {fontPath}");
        }

        log.Info($"font: {fontPath} loaded with {font.GlyphCount} glyphs{(baked ? " from its baked atlas" : string.Empty)} in {source.Watch.ElapsedMilliseconds} ms");
        return result;
    }

    /// <summary>The glyph of a codepoint; a missing one draws as '?' and is logged once.</summary>
    public int GlyphIndex(int codepoint)
    {
        if (_glyphs.TryGetValue(codepoint, out var index))
        {
            return index;
        }

        if (_reportedMissing.Add(codepoint))
        {
            _newlyMissing.Add(codepoint);
        }

        return _fallbackGlyph;
    }

    /// <summary>Logs, in one line, the codepoints met for the first time this frame that the font lacks.</summary>
    public void ReportMissing()
    {
        if (_newlyMissing.Count == 0)
        {
            return;
        }

        var names = new System.Text.StringBuilder();
        foreach (var cp in _newlyMissing)
        {
            names.Append(names.Length == 0 ? string.Empty : " ").Append("U+").Append(cp.ToString("X4", CultureInfo.InvariantCulture));
        }

        _log.Warning($"font: no glyph for {names}; drawn as '?'");
        _newlyMissing.Clear();
    }

    public float Advance(int codepoint, float size)
    {
        if (codepoint == '\n')
        {
            return 0f;
        }

        var index = GlyphIndex(codepoint);
        var scale = size / BaseSize;
        return index < _advance.Length ? (_advance[index] * scale) + (SpacingPerPixel * size) : 0f;
    }

    public float LineHeight(float size) => size * 1.2f;

    public void DrawGlyph(int codepoint, Vector2 position, float size, RlColor color)
    {
        if (codepoint is ' ' or '\n' or '\t')
        {
            return;
        }

        var index = GlyphIndex(codepoint);
        unsafe
        {
            var value = index < Font.GlyphCount ? Font.Glyphs[index].Value : '?';
            Raylib.DrawTextCodepoint(Font, value, position, size, color);
        }
    }

    public void Dispose()
    {
        if (_owned)
        {
            Raylib.UnloadFont(Font);
        }
    }

    /// <summary>What <see cref="Read"/> found: the face's codepoints, the baked atlas if it fits, what to log, or why the face cannot be used.</summary>
    public sealed record Source(string FontPath, int[] Codepoints, FontAtlas.Baked? Baked, string? BakedMissing, List<LogLine> Notes, string? Unusable, System.Diagnostics.Stopwatch Watch);

    /// <summary>Printable ASCII: what is baked when the codepoint list is missing.</summary>
    internal static int[] Ascii() => Enumerable.Range(32, 95).ToArray();

    internal static int[]? ReadCodepoints(string path, Log log)
    {
        if (!File.Exists(path))
        {
            log.Warning($"font: {path} not found; baking printable ASCII only");
            return null;
        }

        var list = new List<int>();
        var seen = new HashSet<int>();
        var bad = 0;
        try
        {
            foreach (var line in File.ReadLines(path))
            {
                var text = line.Trim();
                if (text.Length == 0 || text[0] == '#')
                {
                    continue;
                }

                if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var cp) && cp is > 0 and <= 0x10FFFF)
                {
                    if (seen.Add(cp))
                    {
                        list.Add(cp);
                    }
                }
                else
                {
                    bad++;
                }
            }
        }
        catch (IOException e)
        {
            log.Warning($"font: {path} could not be read ({e.Message}); baking printable ASCII only");
            return null;
        }

        if (bad > 0)
        {
            log.Warning($"font: {bad} lines of {path} are not codepoints; skipped");
        }

        // The interface always needs these, whatever the list says.
        for (var c = 32; c < 127; c++)
        {
            if (seen.Add(c))
            {
                list.Add(c);
            }
        }

        return list.ToArray();
    }
}
