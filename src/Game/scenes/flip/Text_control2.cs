using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// Two texts back to back, this object's and its child "text2"'s, that flip over and cross-fade: each
/// change turns the card over, fades one side out and the other in, and writes the next text on the side
/// that has just gone dark, a little sooner each time, until the texts run out.
/// </summary>
public sealed class Text_control2 : Behaviour
{
    public float delay = 3f;
    public float visible1 = 1f;
    public float visible2;
    public float acceleration = 1f;
    public string text1 = "YOUR FIRST TEXT";
    public string text2 = "YOUR SECOND TEXT";
    public string text3 = "YOUR THIRD TEXT";
    public string text4 = "YOUR FOURTH TEXT";
    public string[] texts = new string[6];
    public int total_number_of_texts = 4;
    public int count;
    public int dc;
    public float t;

    private TextMesh? _front;
    private TextMesh? _back;

    protected override void Start()
    {
        if (texts is null || texts.Length < 6)
        {
            Array.Resize(ref texts, 6);
        }

        texts[1] = text1;
        texts[1] = text2;
        texts[2] = text3;
        texts[3] = text4;
        _front = GetComponent<TextMesh>();
        _back = Transform.Find("text2")?.GameObject.GetComponent<TextMesh>();
        if (_back is null)
        {
            Log.Warning($"Text_control2: '{Name}' has no child 'text2'; only one side flips");
        }
    }

    protected override void Update()
    {
        SetAlpha(_back, visible2);
        SetAlpha(_front, visible1);
        t += Time.DeltaTime;
        if (t <= delay / acceleration || count + 1 >= total_number_of_texts)
        {
            return;
        }

        if (dc == 0)
        {
            Flip(visible2 * visible1 * -13f * 2f);
            visible1 += (0f - visible1) / 15f;
            visible2 += (1f - visible2) / 15f;
            if (visible1 <= 0.01f)
            {
                t = 0f;
                dc = 1;
                acceleration += 0.2f;
                count++;
                SetText(_front, Slot(count + 1));
                Log.Info($"Text_control2: {count}");
            }
        }
        else
        {
            Flip(visible2 * visible1 * -13f * 3f);
            visible1 += (1f - visible1) / 10f;
            visible2 += (0f - visible2) / 10f;
            if (visible2 <= 0.01f)
            {
                dc = 0;
                t = 0f;
                count++;
                acceleration += 0.2f;
                Log.Info($"Text_control2: {count}");
                SetText(_back, Slot(count + 1));
            }
        }
    }

    /// <summary>Eases the card's tilt back towards upright (a hundredth of the way a call).</summary>
    public void rotate()
    {
        var angles = Transform.LocalEulerAngles;
        var x = t_l_script.SignedAngle(angles.X);
        Transform.LocalEulerAngles = angles with { X = x + ((0f - x) / 100f) };
    }

    protected override void OnGui() => back_to_menu4.MenuButton(this);

    private string Slot(int index) => index >= 0 && index < texts.Length ? texts[index] ?? string.Empty : string.Empty;

    private void Flip(float degrees) => Transform.Rotate(new Vector3(degrees, 0f, 0f));

    private static void SetAlpha(TextMesh? text, float alpha)
    {
        if (text is not null)
        {
            text.Color = Color.White.WithAlpha(float.IsFinite(alpha) ? Math.Clamp(alpha, 0f, 1f) : 0f);
        }
    }

    private static void SetText(TextMesh? text, string value)
    {
        if (text is not null)
        {
            text.Text = value;
        }
    }
}
