namespace Kits.Shooter;

/// <summary>
/// A hand item as the player's drop sees it (the item pickup implements it): whether it is already on
/// its way down, and what the item itself changes when it leaves the hand (its lying look, the ball flag).
/// The landing watch is reached by its operation name, "delaysoundkey1".
/// </summary>
public interface IHandItem
{
    bool Falling { get; set; }

    void OnReleasedFromHand(KitPlayer player);
}
