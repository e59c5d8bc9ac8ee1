using Engine;

namespace Game;

/// <summary>
/// One letter of a title: it fades in while it tips up into place and bobs during its first second, and
/// between four and five seconds it tips back, bobs and fades out.
/// </summary>
public sealed class t_l_script : Behaviour
{
    private TextMesh? _text;
    private float _alpha;
    private float _t;

    protected override void Start()
    {
        _text = GetComponent<TextMesh>();
        _alpha = 0f;
        Show();
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        if (_t < 1f)
        {
            _alpha += (1f - _alpha) / 10f;
            Tip(0f);
            Transform.Translate(new System.Numerics.Vector3(0f, MathF.Sin(_t * 3.14f * 2f) / 200f, 0f));
        }
        else if (_t > 4f && _t < 5f)
        {
            Tip(40f);
            Transform.Translate(new System.Numerics.Vector3(0f, MathF.Sin(_t * 3.14f * 2f) / 100f, 0f));
            _alpha += (0f - _alpha) / 10f;
        }

        Show();
    }

    /// <summary>Turns about its own right axis a tenth of the way to <paramref name="pitch"/> degrees.</summary>
    private void Tip(float pitch)
    {
        var x = SignedAngle(Transform.LocalEulerAngles.X);
        Transform.Rotate(new System.Numerics.Vector3((pitch - x) / 10f, 0f, 0f));
    }

    private void Show()
    {
        if (_text is not null)
        {
            _text.Color = _text.Color.WithAlpha(Math.Clamp(_alpha, 0f, 1f));
        }
    }

    // A tilt of 350 degrees is ten degrees the other way: ease it back the short way.
    internal static float SignedAngle(float degrees) => degrees > 180f ? degrees - 360f : degrees;
}
