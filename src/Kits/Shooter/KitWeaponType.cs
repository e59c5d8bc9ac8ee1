namespace Kits.Shooter;

/// <summary>How a weapon works when fired.</summary>
public enum KitWeaponType
{
    /// <summary>Hit scan with a magazine: pistols, shotguns, rifles.</summary>
    Firearm,

    /// <summary>A swing that hits what is in front at close range: knife, katana.</summary>
    Melee,

    /// <summary>Arrows that fly and fall.</summary>
    Bow,

    /// <summary>Thrown, explodes after a fuse.</summary>
    Grenade,

    /// <summary>Blocks from the front; bashes at close range.</summary>
    Shield,

    /// <summary>A light the player switches on and off.</summary>
    Flashlight,
}
