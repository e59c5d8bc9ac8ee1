using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Sound captions, for players who cannot hear: with the setting "soundcaptions" on (1; off by default),
/// each captioned sound that starts shows its localised caption for a while at the edge of the screen
/// on the side it comes from: on the left or the right for a sound off to one side of the view, at the
/// bottom for one ahead, behind, or not placed at all. A caption heard again while it shows is kept up
/// rather than repeated; a sound too far away to hear shows nothing.
/// </summary>
public sealed class SoundCaptions : Behaviour
{
    /// <summary>The progress-store key of the setting.</summary>
    public const string SettingKey = "soundcaptions";

    /// <summary>Captions on one side, newest last.</summary>
    public const int LinesPerSide = 3;

    public UiText? leftText;
    public UiText? rightText;
    public UiText? bottomText;

    /// <summary>The player's view; the main camera when not set.</summary>
    public Transform? view;

    /// <summary>Seconds a caption stays up (real time, so slow motion and pauses do not hold it).</summary>
    public float showTime = 2f;

    /// <summary>Sounds fainter than this at the player's ears get no caption.</summary>
    public float minGain = 0.02f;

    /// <summary>Within this angle of straight ahead or straight behind, a sound shows at the bottom.</summary>
    public float centreAngle = 25f;

    private readonly Line[] _left = new Line[LinesPerSide];
    private readonly Line[] _right = new Line[LinesPerSide];
    private readonly Line[] _bottom = new Line[LinesPerSide];
    private Action<SoundCue>? _onCue;
    private bool _dirty = true;

    public enum Side
    {
        Left,
        Right,
        Bottom,
    }

    public bool Active => Store.GetInt(SettingKey) == 1;

    /// <summary>Where a sound at a point shows, seen from a view.</summary>
    public static Side SideOf(Transform view, Vector3 position, float spatialBlend, float centreAngle)
    {
        if (spatialBlend < 0.5f)
        {
            return Side.Bottom;
        }

        var local = view.InverseTransformDirection(position - view.Position);
        var flat = new Vector2(local.X, local.Z);
        if (flat.LengthSquared() < 1e-6f)
        {
            return Side.Bottom;
        }

        var off = MathF.Atan2(MathF.Abs(local.X), MathF.Abs(local.Z)) * MathUtil.Rad2Deg;
        if (off <= centreAngle)
        {
            return Side.Bottom;
        }

        return local.X < 0f ? Side.Left : Side.Right;
    }

    /// <summary>The captions showing on one side now, oldest first.</summary>
    public IEnumerable<string> Showing(Side side)
    {
        var now = Time.RealTime;
        foreach (var line in Lines(side))
        {
            if (line.Text is not null && line.Until > now)
            {
                yield return line.Text;
            }
        }
    }

    protected override void OnEnable()
    {
        _onCue ??= OnCue;
        World.Audio.CueStarted += _onCue;
        _dirty = true;
    }

    protected override void OnDisable()
    {
        if (_onCue is not null)
        {
            World.Audio.CueStarted -= _onCue;
        }

        Clear(_left);
        Clear(_right);
        Clear(_bottom);
        _dirty = true;
        Draw();
    }

    protected override void Update()
    {
        var now = Time.RealTime;
        _dirty |= Expire(_left, now) | Expire(_right, now) | Expire(_bottom, now);
        if (_dirty)
        {
            Draw();
        }

        Fade(leftText, _left, now);
        Fade(rightText, _right, now);
        Fade(bottomText, _bottom, now);
    }

    private void OnCue(SoundCue cue)
    {
        if (!Active || !(cue.Gain >= minGain))
        {
            return;
        }

        var text = SoundCaptionTexts.For(cue.Caption);
        var shown = text is null ? cue.Caption : Localized.Pick(text, App.Language);
        view ??= World.Find("Main Camera")?.Transform;
        var side = view is null ? Side.Bottom : SideOf(view, cue.Position, cue.SpatialBlend, centreAngle);
        Add(Lines(side), shown, Time.RealTime + showTime);
        _dirty = true;
    }

    private Line[] Lines(Side side) => side switch
    {
        Side.Left => _left,
        Side.Right => _right,
        _ => _bottom,
    };

    private static void Add(Line[] lines, string text, double until)
    {
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Text == text)
            {
                lines[i].Until = until;
                return;
            }
        }

        // The oldest line makes room.
        var slot = 0;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Text is null)
            {
                slot = i;
                break;
            }

            if (lines[i].Until < lines[slot].Until)
            {
                slot = i;
            }
        }

        lines[slot] = new Line(text, until);
    }

    private static bool Expire(Line[] lines, double now)
    {
        var changed = false;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Text is not null && lines[i].Until <= now)
            {
                lines[i] = default;
                changed = true;
            }
        }

        return changed;
    }

    private static void Clear(Line[] lines) => Array.Clear(lines);

    private void Draw()
    {
        _dirty = false;
        Set(leftText, _left, "« ", string.Empty);
        Set(rightText, _right, string.Empty, " »");
        Set(bottomText, _bottom, string.Empty, string.Empty);
    }

    private static void Set(UiText? label, Line[] lines, string before, string after)
    {
        if (label is null)
        {
            return;
        }

        var text = string.Empty;
        for (var i = 0; i < lines.Length; i++)
        {
            if (lines[i].Text is { } line)
            {
                text = text.Length == 0 ? before + line + after : text + "\n" + before + line + after;
            }
        }

        label.Text = text;
    }

    /// <summary>The side's captions fade out over their last half second.</summary>
    private static void Fade(UiText? label, Line[] lines, double now)
    {
        if (label is null || label.Text.Length == 0)
        {
            return;
        }

        var latest = 0.0;
        foreach (var line in lines)
        {
            latest = Math.Max(latest, line.Until);
        }

        var alpha = (byte)(255 * Math.Clamp((latest - now) / 0.5, 0.0, 1.0));
        label.Color = label.Color.WithAlpha(alpha);
    }

    private record struct Line(string? Text, double Until);
}
