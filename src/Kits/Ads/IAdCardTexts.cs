using Engine;

namespace Kits.Ads;

/// <summary>The game's words on the advertisement card, in the player's language.</summary>
public interface IAdCardTexts
{
    /// <summary>The card's heading.</summary>
    string Caption(SystemLanguage language);

    /// <summary>The line under it.</summary>
    string Line(SystemLanguage language);
}
