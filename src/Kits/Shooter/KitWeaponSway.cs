using System.Numerics;
using Engine;

namespace Kits.Shooter;

/// <summary>Lets the weapon holder lag a little behind the view and bob with the walk.</summary>
public sealed partial class KitWeaponSway : Behaviour
{
    public float swayAmount = 0.02f;
    public float swaySmooth = 8f;

    /// <summary>Local raise and side offsets of the holder.</summary>
    public float localRaise;
    public float localSide;

    public Vector3 restPosition;

    public KitInput? input;
    public KitViewBob? bob;
}
