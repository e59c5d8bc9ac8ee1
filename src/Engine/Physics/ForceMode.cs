namespace Engine;

/// <summary>How <see cref="Rigidbody.AddForce"/> reads its vector.</summary>
public enum ForceMode
{
    /// <summary>Newtons over the next fixed step (mass counts).</summary>
    Force,

    /// <summary>Metres per second squared over the next fixed step (mass ignored).</summary>
    Acceleration,

    /// <summary>A kick at once, in newton-seconds (mass counts).</summary>
    Impulse,

    /// <summary>A change of velocity at once (mass ignored).</summary>
    VelocityChange,
}
