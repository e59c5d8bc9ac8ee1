/*
 * Runs TextLayout with FakeGlyphMetrics, whose simple widths let each expected number be worked
 * out by hand. SetText comes first; then Layout breaks the text at a given size, or Fit also picks
 * the size for a box. Results are read from Lines, Width, Height and Size, and Top and Left turn
 * them into positions. The Lines helper writes the broken text as one string with a bar between
 * lines, the form the expectations use.
 */
using System.Text;
using Engine;
using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>Line breaking, shrinking to a box and alignment of the interface's texts, measured with a fake font.</summary>
public sealed class TextLayoutTests
{
    // At size 10 a Latin glyph or space is 5 px wide and a CJK glyph 10 px.
    private const float Size = 10f;

    private readonly FakeGlyphMetrics _metrics = new();
    private readonly TextLayout _layout = new();

    /// <summary>
    /// A line may fill the width exactly: "aa bb" is 5 x 5 = 25 px and stays whole at 25, but
    /// breaks at 20. A word wider than the box, such as "aaaaaa" at 30 px, overflows instead of
    /// being split. In "中文，好" the comma may not start a line, so 文 moves down with it although 中文
    /// alone would fit.
    /// </summary>
    [Theory]
    [InlineData("aa bb cc", 25f, "aa bb|cc")]
    [InlineData("aa bb cc", 20f, "aa|bb|cc")]
    [InlineData("aaaaaa bb", 20f, "aaaaaa|bb")]
    [InlineData("a   b", 10f, "a|b")]
    [InlineData("ab\ncd", 100f, "ab|cd")]
    [InlineData("ab\n\ncd", 100f, "ab||cd")]
    [InlineData("a\r\nb", 100f, "a|b")]
    [InlineData("中文字体", 20f, "中文|字体")]
    [InlineData("中文，好", 20f, "中|文，|好")]
    [InlineData("你好。再见", 20f, "你|好。|再见")]
    [InlineData("abc 中文", 25f, "abc|中文")]
    [InlineData("𠀀𠀁", 10f, "𠀀|𠀁")]
    public void Lines_break_at_spaces_line_feeds_and_between_CJK_characters(string text, float width, string expected)
    {
        _layout.SetText(text);
        _layout.Layout(_metrics, Size, width, wrap: true);

        Assert.Equal(expected, Lines());
    }

    [Theory]
    [InlineData("我们走吧，快点。好的！再见（明天）。")]
    [InlineData("你好，，世界。。真的吗？是的：对；好")]
    public void No_line_starts_with_closing_punctuation_and_no_character_is_lost(string text)
    {
        _layout.SetText(text);
        // The text is set once and laid out again at each width. The narrowest, 5 px, is less than
        // one CJK glyph, so even a line that cannot fit must keep the rule and still make
        // progress.
        for (var width = 5f; width <= 200f; width += 5f)
        {
            _layout.Layout(_metrics, Size, width, wrap: true);

            var lines = Lines().Split('|');
            // Joining the lines can give back the whole text only because these samples have no
            // spaces, which a break would drop.
            Assert.Equal(text, string.Concat(lines));
            Assert.All(lines.Skip(1), line => Assert.DoesNotContain(line[0], "，。！）？：；"));
        }
    }

    /// <summary>
    /// "ab   " measures 25 px with its spaces but must report 10: spaces at the end of the text or
    /// before a line feed are left out just like those at a wrap.
    /// </summary>
    [Theory]
    [InlineData("aa bb", 20f, new[] { 10f, 10f })]
    [InlineData("ab   ", 100f, new[] { 10f })]
    [InlineData("ab  \ncd e", 100f, new[] { 10f, 20f })]
    [InlineData("中文字体", 25f, new[] { 20f, 20f })]
    public void Line_widths_leave_out_the_spaces_at_a_break(string text, float width, float[] expected)
    {
        _layout.SetText(text);
        _layout.Layout(_metrics, Size, width, wrap: true);

        Assert.Equal(expected, _layout.Lines.Select(l => l.Width));
        Assert.Equal(expected.Max(), _layout.Width);
        // The first line counts as the bare size and each further one adds the line spacing, so
        // two lines at size 10 give 10 + 12.5 = 22.5.
        Assert.Equal(Size + ((expected.Length - 1) * Size * FakeGlyphMetrics.LineSpacing), _layout.Height);
    }

    [Fact]
    public void Without_wrapping_only_line_feeds_break()
    {
        _layout.SetText("aa bb cc\n中文字体");
        _layout.Layout(_metrics, Size, 10f, wrap: false);

        Assert.Equal("aa bb cc|中文字体", Lines());
        // Both lines come to 40 px, eight Latin cells of 5 and four CJK glyphs of 10, far over the
        // 10 px width that is ignored here.
        Assert.Equal(40f, _layout.Width);
    }

    [Fact]
    public void A_long_text_then_a_short_one_reuse_the_layout_cleanly()
    {
        _layout.SetText(string.Concat(Enumerable.Repeat("ab ", 300)));
        _layout.Layout(_metrics, Size, 10f, wrap: true);
        // Each "ab" fills the 10 px, so there is one word to a line, and the space after the last
        // word must not open a 301st.
        Assert.Equal(300, _layout.Lines.Count);
        Assert.All(_layout.Lines, line => Assert.Equal(2, line.End - line.Start));

        _layout.SetText("cd");
        _layout.Layout(_metrics, Size, 100f, wrap: true);
        // Count is the number of codepoints held, so anything left from the 900 before would show
        // here.
        Assert.Equal(2, _layout.Count);
        Assert.Equal("cd", Lines());
    }

    [Fact]
    public void A_text_that_fits_keeps_its_size()
    {
        _layout.SetText("aa bb");
        _layout.Fit(_metrics, 20f, 100f, 100f, wrap: true, shrink: true);

        Assert.Equal(20f, _layout.Size);
        Assert.Equal("aa bb", Lines());
    }

    [Theory]
    [InlineData("Press the button to continue", 40f, 200f, 60f)]
    [InlineData("Unbelievable", 20f, 60f, 100f)]
    [InlineData("a\nb\nc", 20f, 100f, 30f)]
    [InlineData("我们走吧，快点。好的！再见。", 30f, 80f, 40f)]
    public void Shrinking_finds_the_largest_step_that_fits_the_box(string text, float size, float boxWidth, float boxHeight)
    {
        _layout.SetText(text);
        _layout.Fit(_metrics, size, boxWidth, boxHeight, wrap: true, shrink: true);
        var fitted = _layout.Size;

        // Both ends are shut out: each sample must really shrink, yet stop before the minimum, or
        // the check one step up would mean nothing.
        Assert.InRange(fitted, TextLayout.MinShrinkSize + 0.001f, size - 0.001f);
        Assert.True(_layout.Width <= boxWidth + 0.5f, $"width {_layout.Width} at size {fitted}");
        Assert.True(_layout.Height <= boxHeight + 0.5f, $"height {_layout.Height} at size {fitted}");

        // One step larger would not have fitted.
        _layout.Layout(_metrics, fitted / 0.92f, boxWidth, wrap: true);
        // Dividing by 0.92 undoes one shrink step. "Unbelievable" is 6 x size wide: 20 comes down
        // to about 9.44, or 56.7 px, while the step before, 10.26, gives 61.6 px and breaks the
        // 60.5 limit.
        Assert.True(_layout.Width > boxWidth + 0.5f || _layout.Height > boxHeight + 0.5f);
    }

    /// <summary>
    /// The last row starts at 4 and must stay there, neither shrunk further nor raised to the
    /// minimum.
    /// </summary>
    [Theory]
    [InlineData(20f, true, TextLayout.MinShrinkSize)]
    [InlineData(20f, false, 20f)]
    [InlineData(4f, true, 4f)]
    public void A_text_that_cannot_fit_stops_at_the_smallest_size_or_stays_when_not_shrinking(float size, bool shrink, float expected)
    {
        _layout.SetText("Unbelievable");
        _layout.Fit(_metrics, size, 1f, 1f, wrap: true, shrink);

        Assert.Equal(expected, _layout.Size);
        Assert.Single(_layout.Lines);
    }

    [Theory]
    [InlineData(float.NaN)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(-5f)]
    public void A_size_that_is_not_a_size_lays_out_at_zero(float size)
    {
        _layout.SetText("aa bb");
        _layout.Fit(_metrics, size, 100f, 100f, wrap: true, shrink: true);

        Assert.Equal(0f, _layout.Size);
        Assert.Equal(0f, _layout.Width);
    }

    /// <summary>
    /// Top places the block: 50 - 22.5 leaves 27.5 px, so the middle starts at 213.75 and the
    /// bottom at 227.5. Left places one line by its own width: the spare 40 and 50 px give 120 and
    /// 125 when centred.
    /// </summary>
    [Theory]
    [InlineData(TextAlign.TopLeft, 200f, 100f, 100f)]
    [InlineData(TextAlign.Top, 200f, 120f, 125f)]
    [InlineData(TextAlign.TopRight, 200f, 140f, 150f)]
    [InlineData(TextAlign.Left, 213.75f, 100f, 100f)]
    [InlineData(TextAlign.Center, 213.75f, 120f, 125f)]
    [InlineData(TextAlign.Right, 213.75f, 140f, 150f)]
    [InlineData(TextAlign.BottomLeft, 227.5f, 100f, 100f)]
    [InlineData(TextAlign.Bottom, 227.5f, 120f, 125f)]
    [InlineData(TextAlign.BottomRight, 227.5f, 140f, 150f)]
    public void Each_line_is_aligned_on_its_own_and_the_block_as_a_whole(TextAlign align, float top, float firstLeft, float secondLeft)
    {
        // Lines 20 and 10 px wide, 22.5 px tall together, in a 60 x 50 box at (100, 200).
        var box = new UiRect(100f, 200f, 60f, 50f);
        _layout.SetText("aaaa\naa");
        _layout.Fit(_metrics, Size, box.Width, box.Height, wrap: true, shrink: true);

        Assert.Equal(top, _layout.Top(align, box));
        Assert.Equal(firstLeft, TextLayout.Left(align, box, _layout.Lines[0]));
        Assert.Equal(secondLeft, TextLayout.Left(align, box, _layout.Lines[1]));
    }

    private string Lines()
    {
        var text = new StringBuilder();
        foreach (var line in _layout.Lines)
        {
            // The bar is written only once there is some text, so an empty line between two others
            // shows as two bars, as in "ab||cd".
            if (text.Length > 0)
            {
                text.Append('|');
            }

            for (var i = line.Start; i < line.End; i++)
            {
                // The layout holds codepoints, not chars; one such as 𠀀 needs two chars in a
                // string.
                text.Append(char.ConvertFromUtf32(_layout[i]));
            }
        }

        return text.ToString();
    }
}
