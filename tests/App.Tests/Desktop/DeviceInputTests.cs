using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>A pad reports a trigger from -1 (released) to 1 (pulled); the game reads 0 to 1.</summary>
public sealed class DeviceInputTests
{
    [Theory]
    [InlineData(-1f, 0f)]
    [InlineData(0f, 0.5f)]
    [InlineData(0.5f, 0.75f)]
    [InlineData(1f, 1f)]
    [InlineData(-1.5f, 0f)]
    [InlineData(3f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void A_trigger_reads_from_zero_released_to_one_pulled(float raw, float expected)
    {
        Assert.Equal(expected, DeviceInput.Trigger(raw));
    }
}
