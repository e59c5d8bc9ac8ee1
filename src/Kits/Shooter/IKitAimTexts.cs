using Engine;

namespace Kits.Shooter;

/// <summary>
/// The game's words for the aim label of the kits' pickups and doors, in the player's language. Null
/// keeps the text the scene gave the object.
/// </summary>
public interface IKitAimTexts
{
    string? ItemText(SystemLanguage language, int keynumber, bool screwdriver, bool soccerball);

    string? DoorText(SystemLanguage language, int keynumber);

    /// <summary>The line shown when the key in the hand unlocks the door needing <paramref name="keynumber"/>.</summary>
    string? DoorUnlockedText(SystemLanguage language, int keynumber);
}
