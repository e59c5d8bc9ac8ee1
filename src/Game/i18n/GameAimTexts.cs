using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The game's aim texts for the kits' item pickups and doors, by the language rule.</summary>
public sealed class GameAimTexts : IKitAimTexts
{
    /// <summary>It holds nothing, so every pickup and door of every scene can share it.</summary>
    public static readonly GameAimTexts Instance = new();

    public string? ItemText(SystemLanguage language, int keynumber, bool screwdriver, bool soccerball) =>
        PickupAimTexts.For(keynumber, screwdriver, soccerball) is { } text ? Localized.Pick(text, language) : null;

    public string? DoorText(SystemLanguage language, int keynumber) =>
        DoorAimTexts.For(keynumber) is { } text ? Localized.Pick(text, language) : null;

    public string? DoorUnlockedText(SystemLanguage language, int keynumber) => Localized.Pick(DoorAimTexts.Unlocked, language);
}
