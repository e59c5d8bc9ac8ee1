using System.Numerics;
using Engine;

namespace Kits.Explosion;

/// <summary>
/// One piece of an exploded object: it tumbles while it flies, lies in view for <see cref="fadeDelay"/>
/// seconds, fades out over <see cref="fadeTime"/> and removes its object when its <see cref="life"/> is over.
/// </summary>
public sealed class KitFragment : Behaviour
{
    public float fadeDelay = 1.6f;
    public float fadeTime = 1f;
    public float life = 2.6f;

    /// <summary>The drawn piece that turns (the body under it never does), and the material that fades.</summary>
    public Transform? piece;
    public Material? material;
    public Vector3 spinAxis = Vector3.UnitY;
    public float spinSpeed;

    private float _age;
    private byte _startAlpha = 255;
    private Rigidbody? _body;

    /// <summary>Seconds since the explosion.</summary>
    public float Age => _age;

    protected override void Start()
    {
        _startAlpha = material?.Color.A ?? 255;
        _body = GetComponent<Rigidbody>();
    }

    protected override void Update()
    {
        var dt = Time.DeltaTime;
        _age += dt;

        // A piece at rest stops turning: it has landed.
        if (piece is not null && _body is { IsSleeping: false })
        {
            piece.LocalRotation = Quaternion.Normalize(Quaternion.CreateFromAxisAngle(spinAxis, spinSpeed * dt * MathF.PI / 180f) * piece.LocalRotation);
        }

        if (material is not null && _age > fadeDelay)
        {
            var left = fadeTime > 0f ? MathUtil.Clamp01(1f - ((_age - fadeDelay) / fadeTime)) : 0f;
            material.Color = material.Color.WithAlpha((byte)MathF.Round(_startAlpha * left));
        }

        if (!(_age < life))
        {
            World.Destroy(GameObject);
        }
    }
}
