using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>Text in the world drawn smaller when its widest line would pass its limit, measured with a fake font.</summary>
public sealed class WorldTextFitTests
{
    // At size 10 a Latin glyph is 5 units wide, a CJK glyph 10, a line 12.5 high: a line of 0.25 m is 0.02 m a unit.
    [Theory]
    [InlineData("abcd", 0f, 0.02f)] // no limit
    [InlineData("abcd", 1f, 0.02f)] // 0.4 m wide: fits
    [InlineData("abcdefghij", 0.5f, 0.01f)] // 1 m wide: halved
    [InlineData("ab\nabcdefghij\nabc", 0.5f, 0.01f)] // the widest line decides
    [InlineData("狙击步枪狙击", 0.6f, 0.01f)] // 60 units of CJK
    [InlineData("", 0.5f, 0.02f)]
    public void A_line_wider_than_its_limit_is_drawn_smaller_to_fit(string text, float maxWidth, float metresPerUnit)
    {
        Assert.Equal(metresPerUnit, WorldTextRenderer.FittedMetresPerUnit(new FakeGlyphMetrics(), text, 10f, 0.25f, maxWidth), 5);
    }
}
