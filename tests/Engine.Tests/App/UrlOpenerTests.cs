/*
 * Guards the path from a web address in the game to the program that opens it. IsSafe decides
 * which addresses pass, UrlOpener.Open builds the process start info, and App.OpenUrl is the entry
 * the game calls. No browser is started: the first level takes a start callback and the second an
 * OpenUrlOverride, and both record what they were given.
 */
using System.Diagnostics;
using TestKit;

namespace Engine.Tests.App;

public class UrlOpenerTests
{
    [Theory]
    [InlineData("https://example.com/privacy", true)]
    [InlineData("http://example.com", true)]
    [InlineData("HTTPS://EXAMPLE.COM/Games?id=1&x=2", true)]
    [InlineData("https://example.com/a%20b", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("ftp://example.com/file", false)]
    [InlineData("mailto:someone@example.com", false)]
    [InlineData("market://details?id=game", false)]
    [InlineData("/usr/bin/xterm", false)]
    [InlineData("example.com/page", false)]
    [InlineData("../index.html", false)]
    [InlineData("", false)]
    [InlineData("   ", false)]
    [InlineData(null, false)]
    [InlineData("https://", false)]
    [InlineData("https:///path", false)]
    [InlineData("https://example.com/\nrm -rf ~", false)]
    [InlineData("https://exa\tmple.com", false)]
    [InlineData("https://example.com/\u0000", false)]
    public void Only_absolute_http_and_https_addresses_are_safe(string? address, bool safe)
    {
        Assert.Equal(safe, UrlOpener.IsSafe(address, out var uri));
        // The parsed uri is handed out exactly when the address is accepted, so callers may rely
        // on it being non-null after true.
        Assert.Equal(safe, uri is not null);
    }

    [Fact]
    public void The_opener_gets_the_address_as_one_argument_without_a_shell()
    {
        var log = new Log();
        ProcessStartInfo? started = null;

        var ok = UrlOpener.Open("https://example.com/a b;rm -rf ~", log, info =>
        {
            started = info;
            return true;
        });

        Assert.True(ok);
        Assert.NotNull(started);
        Assert.False(started!.UseShellExecute);
        // Spaces are escaped to %20 and the semicolon stays, so the whole text arrives as a single
        // argument and "rm" is never a word of its own.
        Assert.Equal(["https://example.com/a%20b;rm%20-rf%20~"], started.ArgumentList);
    }

    [Theory]
    [InlineData("file:///home/player/.bashrc")]
    [InlineData("javascript:alert(1)")]
    [InlineData("https://")]
    [InlineData("")]
    public void Opening_an_unsafe_address_is_refused_and_logged(string address)
    {
        using var t = new TestWorld();
        var asked = new List<string>();
        t.World.App.OpenUrlOverride = a =>
        {
            asked.Add(a);
            return true;
        };

        Assert.False(t.World.App.OpenUrl(address));

        // A refusal comes before the override is called and before the address is added to
        // OpenedUrls, so neither may show a trace of it.
        Assert.Empty(asked);
        Assert.Empty(t.World.App.OpenedUrls);
        Assert.True(t.Logged($"refused to open address '{address}'"));
    }

    [Fact]
    public void Opening_a_safe_address_goes_to_the_opener()
    {
        using var t = new TestWorld();
        var asked = new List<string>();
        t.World.App.OpenUrlOverride = a =>
        {
            asked.Add(a);
            return true;
        };

        Assert.True(t.World.App.OpenUrl("https://example.com/rate"));
        Assert.Equal(["https://example.com/rate"], asked);
        Assert.Equal(["https://example.com/rate"], t.World.App.OpenedUrls);
    }
}
