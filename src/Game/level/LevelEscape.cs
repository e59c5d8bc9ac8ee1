using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The one owner of "back" in a level: the pause input (Esc, or the pad's Start) opens the pause panel,
/// and pressed again it answers the panel (no to the exit question, else continue). It holds the cursor
/// for looking around while the level runs and lets it go while the panel is up. While a full-screen
/// result is up (the lose screen, the results) the level is over: Esc is that screen's (its back button),
/// and one press never also opens the pause.
/// </summary>
public sealed class LevelEscape : Behaviour
{
    public KitInput? input;
    public Menugraphicspause? pausePanel;

    /// <summary>The mode and skin menu the level opens with; the cursor is free while it is up.</summary>
    public menuandtexts? modeMenu;

    // The level's screens that want the pointer while they are up: its menus, the results, the lose screen.
    private readonly List<Behaviour> _screens = new();

    // The screens that end the level: while one is up there is no pause to open.
    private readonly List<Behaviour> _results = new();

    protected override void Start()
    {
        input ??= World.FindObjectOfType<KitInput>();
        pausePanel ??= World.FindObjectOfType<Menugraphicspause>(includeInactive: true);
        modeMenu ??= World.FindObjectOfType<menuandtexts>(includeInactive: true);
        _screens.AddRange(World.FindObjectsOfType<menuandtexts>(includeInactive: true));
        _screens.AddRange(World.FindObjectsOfType<Final>(includeInactive: true));
        _screens.AddRange(World.FindObjectsOfType<CaughtScreen>(includeInactive: true));
        _results.AddRange(World.FindObjectsOfType<Final>(includeInactive: true));
        _results.AddRange(World.FindObjectsOfType<CaughtScreen>(includeInactive: true));
        Input.WantCursorLocked = true;
    }

    private bool _windowAttended = true;

    protected override void Update()
    {
        var pressed = input is { IsActiveAndEnabled: true } ? input.pausePress : Input.GetKeyDown(Key.Escape) || Input.GetPadButtonDown(PadButton.Start);
        var paused = pausePanel is not null && pausePanel.GameObject.ActiveInHierarchy;

        // A player who minimises the window or turns to another one has left the game: pause it for them.
        var attended = App.WindowFocused && !App.WindowMinimized;
        if (!paused && AnyUp(_results))
        {
            _windowAttended = attended;
            Input.WantCursorLocked = false;
            return;
        }

        if (_windowAttended && !attended && pausePanel is not null && !paused)
        {
            pausePanel.GameObject.SetActive(true);
            paused = true;
        }

        _windowAttended = attended;
        if (pressed)
        {
            if (pausePanel is null)
            {
                // A level without a pause panel (a test room): the way back is the main scene.
                Input.WantCursorLocked = false;
                World.LoadScene("Main");
                return;
            }

            if (!paused)
            {
                pausePanel.GameObject.SetActive(true);
            }
            else if (pausePanel.GetComponentInChildren<settingsmenu>() is { } settings)
            {
                settings.Back();
            }
            else if (pausePanel.noback is { ActiveSelf: true })
            {
                pausePanel.No();
            }
            else
            {
                pausePanel.Continue();
            }

            paused = pausePanel.GameObject.ActiveInHierarchy;
        }

        Input.WantCursorLocked = !paused && !AnyUp(_screens);
    }

    protected override void OnDestroy() => Input.WantCursorLocked = false;

    private static bool AnyUp(List<Behaviour> screens)
    {
        foreach (var screen in screens)
        {
            if (screen.IsActiveAndEnabled)
            {
                return true;
            }
        }

        return false;
    }
}
