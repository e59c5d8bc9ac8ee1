using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A burst of light streaks: after its wait (none for "p_1", six seconds for "p_2") it lets out five of
/// each kind of streak and one veil, then opens its child "text" out to full size while its flare flashes
/// and dies away.
/// </summary>
public sealed class lines_creator : Behaviour
{
    public GameObject? lines;
    public GameObject? unfocused_lines;
    public GameObject? unfocused_lines_2;
    public GameObject? transparent;
    public LensFlare? lf;

    public float delay;

    private Transform? _text;
    private bool _created;
    private float _t;

    protected override void Start()
    {
        delay = Name switch
        {
            "p_1" => 0f,
            "p_2" => 6f,
            _ => 0f,
        };
        _text = Transform.Find("text");
        if (_text is not null)
        {
            _text.LocalScale = new Vector3(0f, 0f, 1f);
        }
    }

    protected override void Update()
    {
        delay -= Time.DeltaTime;
        if (delay >= 0f)
        {
            return;
        }

        if (!_created)
        {
            _created = true;
            for (var i = 0; i < 5; i++)
            {
                Clone(lines, "lines");
                Clone(unfocused_lines, "unfocused_lines");
                Clone(unfocused_lines_2, "unfocused_lines_2");
            }

            Clone(transparent, "transparent");
        }

        _t += Time.DeltaTime;
        if (_text is not null && _text.LocalScale.X < 1f && _t > 1f)
        {
            var s = _text.LocalScale;
            _text.LocalScale = s + new Vector3((1.01f - s.X) / 10f, (1.01f - s.Y) * 0.25f, 0f);
        }

        if (lf is null)
        {
            return;
        }

        if (_t > 0.95f && _t < 1.2f)
        {
            lf.Brightness += 0.1f;
        }

        if (lf.Brightness > 0f)
        {
            lf.Brightness -= 0.02f;
        }
    }

    private void Clone(GameObject? template, string name)
    {
        if (template is null)
        {
            Log.Warning($"lines_creator: '{Name}' has no '{name}' to let out");
            return;
        }

        var copy = World.Instantiate(template, Transform);
        copy.Name = name;
        copy.Transform.Position = Transform.Position;
        copy.Transform.Rotation = Transform.Rotation;
        copy.SetActive(true);
    }
}
