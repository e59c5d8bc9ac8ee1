using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Keeps what the companions say readable. A companion's words hang above his head in the world; when
/// that spot is out of the picture (the player stands close, or looks away) or up in the top band of the
/// screen where the level's own lines are, the words move to one line of their own low on the screen,
/// with the speaker's name, and the floating text is not drawn; when the spot comes back into the open
/// part of the picture, the words float there again.
/// </summary>
public sealed class SpeechLine : Behaviour
{
    /// <summary>The top share of the screen kept for the level's lines (objective, counters, bars).</summary>
    public const float TopBand = 0.28f;

    public UiText? line;
    public Camera? viewCamera;

    private LiveList<bigbrother>? _speakers;
    private string _shownFor = string.Empty;
    private string _shownText = string.Empty;
    private string _line = string.Empty;

    protected override void LateUpdate()
    {
        if (line is null)
        {
            return;
        }

        viewCamera = viewCamera is { IsActiveAndEnabled: true } ? viewCamera : World.Find("Main Camera")?.GetComponent<Camera>();
        var text = string.Empty;
        foreach (var speaker in _speakers ??= World.Registry.Of<bigbrother>())
        {
            if (speaker.textbigbrother?.GetComponent<TextMesh>() is not { } bubble)
            {
                continue;
            }

            var speaking = bubble.GameObject.ActiveInHierarchy && bubble.Text.Length > 0;
            var floats = speaking && InOpenView(bubble.Transform.Position);
            bubble.Enabled = floats;
            if (speaking && !floats && text.Length == 0)
            {
                text = Line(speaker.parentkid?.Name ?? speaker.Name, bubble.Text);
            }
        }

        if (!ReferenceEquals(line.Text, text) && line.Text != text)
        {
            line.Text = text;
        }
    }

    private bool InOpenView(Vector3 point)
    {
        if (viewCamera?.WorldToScreenPoint(point) is not { } at)
        {
            return false;
        }

        var screen = World.Screen;
        return at.Y > screen.Height * TopBand && at.Y < screen.Height * 0.9f;
    }

    // "Bob: I'm following you", made again only when the words change.
    private string Line(string who, string words)
    {
        if (!ReferenceEquals(who, _shownFor) || !ReferenceEquals(words, _shownText))
        {
            (_shownFor, _shownText) = (who, words);
            _line = who + ": " + words;
        }

        return _line;
    }
}
