namespace Bots;

/// <summary>A player at the keyboard: told once a frame, before the frame is stepped, what the screen shows.</summary>
public interface IBot
{
    string Name { get; }

    void BeforeFrame();

    /// <summary>One line on what the bot sees and does (for watching a run).</summary>
    string Describe() => Name;
}
