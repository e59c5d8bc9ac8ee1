using Engine;

namespace Kits.Shooter;

/// <summary>What a prompt says the bound key does.</summary>
public enum KitPromptVerb
{
    Use,
    Take,
    Hide,
    Open,
    Drop,
    Leave,
}

/// <summary>The game's words for the use prompts ("take", "hide", "drop"), in the player's language.</summary>
public interface IKitPrompts
{
    string Verb(SystemLanguage language, KitPromptVerb verb);
}

/// <summary>A usable thing that says what using it does, for the prompt ("hide" for a locker, "take" for a key).</summary>
public interface IKitUsable
{
    KitPromptVerb UseVerb { get; }

    /// <summary>
    /// Whether the use key does something now, for a thing the player uses without the "Usable" tag (a door
    /// answers the use key while the player stands at it).
    /// </summary>
    bool UsableNow => false;
}
