/*
 * Checks LogText.Escape on its own, with and without a length limit, and then through the log
 * lines a refused address leaves behind.
 */
using TestKit;

namespace Engine.Tests.Logging;

/// <summary>Outside text in the log: escaped so it cannot break a line or drive the terminal, and cut short.</summary>
public class LogTextTests
{
    [Theory]
    [InlineData("Play Button", "Play Button")]
    [InlineData("line one\nline two\r\tend", "line one\\nline two\\r\\tend")]
    [InlineData("\u001b[31mred\u001b[0m\u0007", "\\x1B[31mred\\x1B[0m\\x07")]
    [InlineData("nul\0 del\u007f c1\u009b", "nul\\0 del\\x7F c1\\x9B")]
    [InlineData("abc\u202eexe.txt\u2028next", "abc\\u202Eexe.txt\\u2028next")]
    [InlineData("Меню 菜单 🎃 é", "Меню 菜单 🎃 é")]
    [InlineData(null, "")]
    public void Control_and_invisible_characters_are_escaped_and_the_rest_kept(string? text, string expected)
    {
        Assert.Equal(expected, LogText.Escape(text));
    }

    [Fact]
    public void Half_of_a_broken_surrogate_pair_is_escaped()
    {
        // Built at run time: a lone surrogate does not survive in an attribute's text.
        Assert.Equal("half \\uD800 pair", LogText.Escape("half " + (char)0xD800 + " pair"));
    }

    /// <summary>
    /// The pumpkin takes two UTF-16 units, so a cut at 3 would split it: the cut falls back to 2
    /// and the count is 6 - 2 = 4.
    /// </summary>
    [Theory]
    [InlineData("abcdef", 4, "abcd... (2 more characters)")]
    [InlineData("ab🎃cd", 3, "ab... (4 more characters)")]
    [InlineData("abcd", 4, "abcd")]
    public void A_long_text_is_cut_short_without_splitting_a_character(string text, int max, string expected)
    {
        Assert.Equal(expected, LogText.Escape(text, max));
    }

    [Fact]
    public void A_refused_web_address_is_logged_escaped()
    {
        using var t = new TestWorld();
        var address = "javascript:\u001b[2J\nalert(1)";

        Assert.False(t.World.App.OpenUrl(address));
        // The callback returns true, so the false result comes from the refusal and not from it.
        Assert.False(UrlOpener.Open(address, t.World.Log, _ => true));

        Assert.Equal(2, t.CountLogged("refused to open address 'javascript:\\x1B[2J\\nalert(1)'"));
        Assert.DoesNotContain(t.LogLines, l => l.Text.Any(char.IsControl));
    }
}
