using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A credits text between two lens flares. It grows to full height while the flares slide apart and fade,
/// until the circling camera has come ten degrees round; then it blinks, faster each time, and on the
/// sixth blink it turns round to face the camera on the far side and shows its second text for good.
/// </summary>
public sealed class text_control : Behaviour
{
    public LensFlare? l1;
    public LensFlare? l2;
    public string text1 = "YOUR FIRST TEXT";
    public string text2 = "YOUR SECOND TEXT";
    public int blink = 1;

    private TextMesh? _text;
    private float _tBlink;

    protected override void Start()
    {
        _text = GetComponent<TextMesh>();
        Transform.LocalScale = new Vector3(1f, 0f, 1f);
        Show(text1);
    }

    protected override void Update()
    {
        if (_Camera.angle < 10f)
        {
            Grow();
            return;
        }

        if (blink > 6)
        {
            return;
        }

        _tBlink += Time.DeltaTime;
        if (_tBlink > 0.3f / blink)
        {
            if (Alpha != 0f)
            {
                blink++;
                Log.Info($"text_control: blink {blink}");
                Alpha = 0f;
            }
            else
            {
                Alpha = 1f;
            }

            _tBlink = 0f;
        }

        if (blink == 7)
        {
            blink = 10;
            Transform.Rotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI) * Transform.Rotation);
            Show(text2);
            Alpha = 1f;
        }
    }

    private void Grow()
    {
        var scale = Transform.LocalScale;
        Transform.LocalScale = scale with { Y = scale.Y + ((1f - scale.Y) / 10f) };
        if (l1 is null || l2 is null)
        {
            return;
        }

        var p1 = l1.Transform.LocalPosition;
        p1.X += (1.2f - p1.X) / 10f;
        l1.Transform.LocalPosition = p1;
        var p2 = l2.Transform.LocalPosition;
        p2.X += (p1.X - 1.2f) / 10f;
        l2.Transform.LocalPosition = p2;
        if (l1.Brightness > 0f)
        {
            l1.Brightness += (l1.Brightness - 1.1f) / 20f;
            l2.Brightness += (l2.Brightness - 1.1f) / 20f;
        }
    }

    private float Alpha
    {
        get => _text is null ? 0f : _text.Color.A / 255f;
        set
        {
            if (_text is not null)
            {
                _text.Color = _text.Color.WithAlpha(value);
            }
        }
    }

    private void Show(string text)
    {
        if (_text is not null)
        {
            _text.Text = text;
        }

        Log.Info($"text_control: {text}");
    }
}
