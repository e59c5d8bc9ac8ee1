using Engine;

namespace Game;

/// <summary>
/// The flicker texts of the comet scene. They show as much as the comet fed them while it passed; once it
/// is through they hold, then flicker off and on in ever quicker cycles, and after the fourth cycle they
/// are gone. A "MENU" button leads back to the first scene.
/// </summary>
public sealed class Text_control : Behaviour
{
    // Shared by every flicker text of a world (each world runs on its own thread); a scene's texts start
    // them afresh.
    [ThreadStatic]
    public static float visible;

    [ThreadStatic]
    public static bool collided;

    public float sp_adj = 5f;
    public float flicker = 2f;
    public float fl2 = 0.4f;
    public int count;
    public float t;

    private TextMesh? _text;

    protected override void Awake()
    {
        visible = 0f;
        collided = false;
    }

    protected override void Start() => _text = GetComponent<TextMesh>();

    protected override void Update()
    {
        if (collided)
        {
            t += sp_adj * Time.DeltaTime;
        }

        if (_text is not null)
        {
            _text.Color = _text.Color.WithAlpha(float.IsFinite(visible) ? Math.Clamp(visible, 0f, 1f) : 0f);
        }

        if (count > 3)
        {
            visible = 0f;
            return;
        }

        if (!collided || t <= 4f)
        {
            return;
        }

        var f = flicker + 4f;
        var g = (flicker * 2f) + 4f;
        if (t < f)
        {
            visible = 1f;
        }
        else if (t < f + fl2)
        {
            visible = 0f;
        }
        else if (t < g + fl2)
        {
            visible = 1f;
        }
        else if (t < g + (fl2 * 2f))
        {
            visible = 0f;
            t = 4.1f;
            count++;
            flicker /= 1.5f;
            fl2 /= 1.2f;
        }
    }

    protected override void OnGui() => back_to_menu4.MenuButton(this);
}
