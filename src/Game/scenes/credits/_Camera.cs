using System.Numerics;
using Engine;

namespace Game;

/// <summary>
/// The credits camera: it creeps along z towards -0.1 while it watches the object named "tc", and after
/// <see cref="delay"/> seconds circles it about the world's up axis, faster and faster up to a quarter
/// turn and then easing out towards a half turn. How far it has circled is <see cref="angle"/>, which
/// the credits text reads to know when to stop growing and start blinking.
/// </summary>
public sealed class _Camera : Behaviour
{
    /// <summary>Degrees circled so far; each world (one to a thread) has its own, and a new camera starts it at 0.</summary>
    [ThreadStatic]
    public static float angle;

    public float delay = 2f;

    private Transform? _tc;
    private Vector3 _start;
    private float _t;

    protected override void Awake() => angle = 0f;

    protected override void Start()
    {
        _tc = World.Find("tc")?.Transform;
        if (_tc is null)
        {
            Log.Warning("_Camera: no object named 'tc' to circle; the camera only creeps along");
        }
        else
        {
            Transform.LookAt(_tc.Position);
        }

        _start = Transform.Position;
    }

    protected override void Update()
    {
        _t += Time.DeltaTime;
        var z = Transform.Position.Z;
        Transform.Position += new Vector3(0f, 0f, (-1.1f - _start.Z + (_start.Z + 1f - z)) / 500f);
        if (_tc is not null)
        {
            Transform.LookAt(_tc.Position);
        }

        if (_t <= delay)
        {
            return;
        }

        float step;
        if (angle < 90f)
        {
            angle += (180f - (179f - angle)) / 20f;
            step = (180f - (179f - angle)) / 20f;
        }
        else
        {
            angle += (180f - angle) / 20f;
            step = (180f - angle) / 20f;
        }

        if (_tc is not null)
        {
            Circle(_tc.Position, step);
        }
    }

    protected override void OnGui()
    {
        if (Gui.Button(new UiRect(10, 10, 60, 20), "MENU"))
        {
            angle = 0f;
            World.LoadScene(0);
        }
    }

    /// <summary>Swings the camera about the world's up axis through <paramref name="centre"/>, turning it with the swing.</summary>
    private void Circle(Vector3 centre, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.UnitY, degrees * MathUtil.Deg2Rad);
        Transform.Position = centre + Vector3.Transform(Transform.Position - centre, turn);
        Transform.Rotation = Quaternion.Normalize(turn * Transform.Rotation);
    }
}
