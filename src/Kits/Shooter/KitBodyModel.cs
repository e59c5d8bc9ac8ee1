using Engine;

namespace Kits.Shooter;

/// <summary>The player's visible body: first-person arms, the body that only casts a shadow, the weapon mesh.</summary>
public sealed partial class KitBodyModel : Behaviour
{
    public GameObject? armsMesh;
    public GameObject? shadowBodyMesh;
    public GameObject? weaponMesh;

    /// <summary>The arms are drawn (first person) or hidden (third person shows the body instead).</summary>
    public bool armsShown = true;

    /// <summary>Modelled weapons in hand that bring the player's arms with them: while any is, the plain arms stay hidden.</summary>
    public int armsInWeapon;

    /// <summary>Game time of the last switch between camera modes.</summary>
    public double cameraModeSwitchTime;
}
