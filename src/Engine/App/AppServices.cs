namespace Engine;

public enum PlatformKind
{
    Desktop,
    Android,
    IPhonePlayer,
}

/// <summary>Quit, open a web address, the platform kind, the device language, the screen sleep setting, settings.</summary>
public sealed class AppServices
{
    private readonly Log _log;

    public AppServices(Log log) => _log = log;

    public PlatformKind Platform { get; set; } = PlatformKind.Desktop;

    private string? _languageCode;

    /// <summary>The locale code the device reports ("fr_FR.UTF-8", "zh-Hans"); the language follows it at once.</summary>
    public string? LanguageCode
    {
        get => _languageCode;
        set
        {
            _languageCode = value;

            // Read once here rather than on every text chosen: reading a code makes garbage.
            Language = SystemLanguages.FromCode(value);
        }
    }

    public SystemLanguage Language { get; private set; } = SystemLanguage.Unknown;

    /// <summary>Seconds before the screen may sleep; -1 keeps it awake while the game runs.</summary>
    public int SleepTimeout { get; set; } = -2;

    public bool QuitRequested { get; private set; }

    /// <summary>What the window's last drawn frame cost (set by the window host each frame that follows the clock).</summary>
    public FrameCost LastFrame { get; set; }

    /// <summary>
    /// Whether the game's window has the keyboard focus, set by the window host before every frame (always
    /// true without a window). A level pauses when it is lost.
    /// </summary>
    public bool WindowFocused { get; set; } = true;

    /// <summary>
    /// Whether the game's window is minimised, set by the window host before every frame (never without a
    /// window). The game keeps running while minimised; a level pauses.
    /// </summary>
    public bool WindowMinimized { get; set; }

    /// <summary>Asked by the game (a player's setting): the window host fills the screen while this is on.</summary>
    public bool Fullscreen { get; set; }

    /// <summary>Fixed values of the build (store address, advertising identifiers).</summary>
    public Settings Settings { get; set; } = new();

    /// <summary>How addresses leave the game; the default starts the desktop's opener. Tests replace it.</summary>
    public Func<string, bool>? OpenUrlOverride { get; set; }

    public List<string> OpenedUrls { get; } = new();

    public void Quit()
    {
        _log.Info("quit requested");
        QuitRequested = true;
    }

    /// <summary>Opens an http or https address; anything else is refused and logged.</summary>
    public bool OpenUrl(string address)
    {
        if (!UrlOpener.IsSafe(address, out _))
        {
            UrlOpener.LogRefused(address, _log);
            return false;
        }

        OpenedUrls.Add(address);
        return OpenUrlOverride is not null ? OpenUrlOverride(address) : UrlOpener.Open(address, _log);
    }
}
