using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// A title written letter by letter: the object named "title1" starts after <see cref="delay"/> seconds,
/// "title2" after three times that, "title3" after five, each cloning its letter <see cref="t_l"/> every
/// tenth of a second, one character of its title per clone, side by side along x.
/// </summary>
public sealed class title : Behaviour
{
    // The three titles split into characters, shared by the three title objects. Every world has its
    // own (worlds run one to a thread), and each title object splits them afresh when it starts.
    [ThreadStatic]
    public static char[]? characters1;

    [ThreadStatic]
    public static char[]? characters2;

    [ThreadStatic]
    public static char[]? characters3;

    /// <summary>The letter to clone: a 3D text with its <see cref="t_l_script"/>, kept inactive as a template.</summary>
    public GameObject? t_l;

    public string title1 = "YOUR FIRST TITLE";
    public string title2 = "YOUR SECOND TITLE";
    public string title3 = "ADD AS MANY TITLES, AS YOU NEED";
    public float delay = 3f;
    public int let_n;

    private float _t;
    private float _tGeneral;
    private bool _stop;
    private bool _toldNoLetter;

    protected override void Start()
    {
        characters1 = (title1 ?? string.Empty).ToCharArray();
        characters2 = (title2 ?? string.Empty).ToCharArray();
        characters3 = (title3 ?? string.Empty).ToCharArray();
    }

    protected override void Update()
    {
        _tGeneral += Time.DeltaTime;
        switch (Name)
        {
            case "title1" when _tGeneral > delay:
                Write(characters1, 1f / 7f);
                break;
            case "title2" when _tGeneral > delay * 3f:
                Write(characters2, 1f / 7f);
                break;
            case "title3" when _tGeneral > delay * 5f:
                Write(characters3, 0.125f);
                break;
        }
    }

    private void Write(char[]? characters, float spacing)
    {
        if (_stop)
        {
            return;
        }

        _t += Time.DeltaTime;
        if (_t <= 0.1f)
        {
            return;
        }

        _t = 0f;
        if (characters is null || characters.Length == 0 || t_l is null)
        {
            if (t_l is null && !_toldNoLetter)
            {
                _toldNoLetter = true;
                Log.Warning($"title: '{Name}' has no letter to clone; its title stays unwritten");
            }

            let_n = 0;
            _stop = true;
            return;
        }

        var index = Math.Clamp(let_n, 0, characters.Length - 1);
        var letter = World.Instantiate(t_l, Transform.Parent);
        letter.Transform.Position = Transform.Position + new Vector3(let_n * spacing, 0f, 0f);
        letter.Transform.Rotation = Transform.Rotation;
        letter.SetActive(true);
        if (letter.GetComponent<TextMesh>() is { } text)
        {
            text.Text = characters[index].ToString();
        }

        let_n++;
        if (let_n >= characters.Length)
        {
            let_n = 0;
            _stop = true;
        }
    }
}
