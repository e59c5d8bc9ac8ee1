namespace App.Tests;

/// <summary>
/// A display no other test's window shares: a level pauses when its window loses the focus, and a window
/// another test opens on a shared display takes it, so a run that must play exactly as a headless one does
/// draws on a display of its own.
/// </summary>
public sealed class OwnXvfbDisplay : XvfbDisplay
{
    public OwnXvfbDisplay()
        : base(ownDisplay: true)
    {
    }
}
