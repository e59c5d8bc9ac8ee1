/*
 * Holds FontAtlas and UiFont to the font files copied into the test output, and to tables and
 * pictures damaged on purpose. A good atlas must load and agree with the face and codepoint list
 * it was baked from. A stale or broken one must come back as null, in most cases with a reason,
 * because null is what sends the caller to rasterising. The last test also works through the
 * averaging that makes the smaller sizes.
 */
using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>The baked font atlas: it must match the shipped face, and a damaged one must be refused so the glyphs are rasterised instead.</summary>
public sealed class FontAtlasTests
{
    private static readonly string Fonts = Path.Combine(AppContext.BaseDirectory, "Assets", "fonts");

    [Fact]
    public void The_shipped_atlas_was_baked_from_the_shipped_face_and_holds_every_listed_codepoint()
    {
        var source = UiFont.Read(Path.Combine(AppContext.BaseDirectory, "Assets"));

        Assert.True(source.Baked is not null, $"the baked atlas is not used: {source.BakedMissing}; run tools/make-font.sh");
        // Compares the two as sequences, so the glyph rows must follow the order of the codepoint
        // list as well as cover it.
        Assert.Equal(source.Codepoints, source.Baked!.Table.Glyphs.Select(g => g.Value));
        Assert.Equal(FontAtlas.LevelCount(source.Baked.Width, source.Baked.Height), source.Baked.Sizes);
        Assert.All(source.Baked.Table.Glyphs, g => Assert.True(g.X + g.Width <= source.Baked.Width && g.Y + g.Height <= source.Baked.Height));
    }

    [Fact]
    public void Another_face_or_codepoint_list_makes_the_atlas_stale()
    {
        var face = File.ReadAllBytes(Path.Combine(Fonts, "game-font.ttf"));
        var codepoints = UiFont.ReadCodepoints(Path.Combine(Fonts, "game-font.codepoints.txt"), new Log())!;

        // A copy is changed so that the original face stays good for the control call. Flipping
        // one bit of the last byte keeps the length, so only a check of the content can notice it.
        var changedFace = (byte[])face.Clone();
        changedFace[^1] ^= 1;
        Assert.NotNull(FontAtlas.TryRead(Fonts, face, codepoints, out _));
        Assert.Null(FontAtlas.TryRead(Fonts, changedFace, codepoints, out var faceReason));
        Assert.Null(FontAtlas.TryRead(Fonts, face, codepoints.Append(0x4E00).ToArray(), out var listReason));
        Assert.Contains("another face", faceReason, StringComparison.Ordinal);
        Assert.Contains("another face", listReason, StringComparison.Ordinal);
    }

    /// <summary>
    /// Each table has a single fault. A whole row holds eight numbers, as in "65 0 0 10 4 4 10 20";
    /// the row cut short has seven.
    /// </summary>
    public static TheoryData<string, string> DamagedTables() => new()
    {
        { "a row cut short", "source AB\nsize 64\npadding 4\nglyphs 1\n65 0 0 10 4 4 10\n" },
        { "a word for a number", "source AB\nsize 64\npadding 4\nglyphs 1\n65 0 0 ten 4 4 10 20\n" },
        { "fewer rows than counted", "source AB\nsize 64\npadding 4\nglyphs 2\n65 0 0 10 4 4 10 20\n" },
        { "no source", "size 64\npadding 4\nglyphs 1\n65 0 0 10 4 4 10 20\n" },
        { "a negative width", "source AB\nsize 64\npadding 4\nglyphs 1\n65 0 0 10 4 4 -10 20\n" },
    };

    [Theory]
    [MemberData(nameof(DamagedTables))]
    public void A_damaged_table_is_refused_with_a_reason(string damage, string text)
    {
        Assert.Null(FontAtlas.Parse(text.Split('\n'), out var reason));
        Assert.False(string.IsNullOrEmpty(reason), damage);
    }

    [Fact]
    public void A_cut_off_picture_is_refused_and_the_smaller_sizes_average_the_larger()
    {
        var dir = Directory.CreateTempSubdirectory("atlas-");
        try
        {
            var bin = File.ReadAllBytes(Path.Combine(Fonts, FontAtlas.ImageFile));
            var cut = Path.Combine(dir.FullName, FontAtlas.ImageFile);
            File.WriteAllBytes(cut, bin[..(bin.Length / 2)]);
            Assert.Null(FontAtlas.ReadLevels(cut, out _, out _, out _));
        }
        finally
        {
            dir.Delete(recursive: true);
        }

        // 4x2: one bright 2x2 block on the left; the next size is 2x1, the last 1x1.
        var chain = FontAtlas.WithSmallerSizes(4, 2, [255, 255, 0, 0, 255, 255, 0, 0]);
        // The sizes follow one another, largest first: 8 + 2 + 1 = 11 bytes. The left block
        // averages to 255 and the right to 0; those two average to 127.5, which is stored as 128.
        Assert.Equal(new byte[] { 255, 255, 0, 0, 255, 255, 0, 0, 255, 0, 128 }, chain);
    }
}
