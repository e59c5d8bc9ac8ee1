using System.Numerics;
using Engine;

namespace Game;

/// <summary>Turns its object slowly about the vertical axis (a shop's weapon on its stand), in real time so it turns in a paused game too.</summary>
public sealed class Turntable : Behaviour
{
    /// <summary>Degrees a second.</summary>
    public float speed = 30f;

    protected override void Update()
    {
        var step = speed * Time.RealDeltaTime;
        if (float.IsFinite(step))
        {
            Transform.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(Vector3.UnitY, step * MathF.PI / 180f) * Transform.LocalRotation);
        }
    }
}
