namespace Engine.Desktop;

/// <summary>
/// The window's focus and minimised state, handed to the world each frame (a level's pause menu pauses on
/// them) and logged when they change.
/// </summary>
internal sealed class WindowState
{
    private bool _known;
    private bool _focused;
    private bool _minimized;

    /// <summary>Whether the focus or the minimised state changed on the last update.</summary>
    public bool Changed { get; private set; }

    public void Update(AppServices app, bool focused, bool minimized, Log log)
    {
        Changed = _known && (focused != _focused || minimized != _minimized);
        if (!_known && !focused)
        {
            log.Info("window: opened without the focus");
        }
        else if (Changed)
        {
            if (minimized != _minimized)
            {
                log.Info(minimized ? "window: minimised" : "window: restored");
            }

            if (focused != _focused)
            {
                log.Info(focused ? "window: focused" : "window: lost the focus");
            }
        }

        _known = true;
        _focused = focused;
        _minimized = minimized;
        app.WindowFocused = focused;
        app.WindowMinimized = minimized;
    }
}
