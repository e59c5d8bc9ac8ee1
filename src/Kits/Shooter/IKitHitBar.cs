namespace Kits.Shooter;

/// <summary>The level's damage bar that hits on a child or on the Zodorov fill (the game's bar implements it).</summary>
public interface IKitHitBar
{
    /// <summary>A hit on the Zodorov.</summary>
    void AddValue(float x);

    /// <summary>A hit on the child.</summary>
    void AddValuekid(float x);
}
