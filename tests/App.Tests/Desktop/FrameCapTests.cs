using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>The stored frame cap choice: 0 the shipped 60, 1 the display's rate, 2 none; anything else falls back to 60.</summary>
public sealed class FrameCapTests
{
    [Theory]
    [InlineData(0, 144, 60)]
    [InlineData(1, 144, 144)]
    [InlineData(1, 0, 60)]
    [InlineData(2, 144, 0)]
    [InlineData(3, 144, 60)]
    [InlineData(-1, 144, 60)]
    public void The_stored_choice_gives_the_rate(int choice, int displayRate, int expected) =>
        Assert.Equal(expected, FrameCap.Rate(choice, 60, displayRate));
}
