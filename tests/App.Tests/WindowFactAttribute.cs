namespace App.Tests;

/// <summary>
/// A test that needs an X display. On a machine without one (no DISPLAY, no Xvfb to start) it is
/// reported as skipped, with the reason, so the rest of the suite still says whether the game is
/// sound. In CI (CI=true) it always runs: there a missing display is a broken set-up and must fail.
/// Its runs use <see cref="XvfbDisplay.Shared"/>.
/// </summary>
public sealed class WindowFactAttribute : FactAttribute
{
    public WindowFactAttribute() => Skip = XvfbDisplay.SkipReason;
}
