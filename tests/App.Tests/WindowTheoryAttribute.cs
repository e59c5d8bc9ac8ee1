namespace App.Tests;

/// <summary>A table of cases that each need an X display, skipped as a <see cref="WindowFactAttribute"/> test is.</summary>
public sealed class WindowTheoryAttribute : TheoryAttribute
{
    public WindowTheoryAttribute() => Skip = XvfbDisplay.SkipReason;
}
