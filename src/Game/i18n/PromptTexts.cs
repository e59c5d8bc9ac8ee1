/*
 * Turns a prompt verb from the kit into a word in the player's language. Verb first maps the enum
 * value to one of the texts below, then Localized.Pick takes the string; for Take in German that
 * gives "nehmen". The key letter in front, such as "E", is not part of the result.
 */
using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The use prompts' words ("E take", "G drop"), for the kit's player by the language rule.</summary>
public sealed class PromptTexts : IKitPrompts
{
    /// <summary>It holds nothing, so every player rig can share it.</summary>
    public static readonly PromptTexts Instance = new();

    /// <summary>
    /// Also the fallback: a verb that Verb doesn't list reads "use".
    /// </summary>
    public static readonly LocalisedText Use = new("use", "utiliser", "usa", "benutzen", "usar", "usar", "использовать", "使用");
    public static readonly LocalisedText Take = new("take", "prendre", "prendi", "nehmen", "coger", "pegar", "взять", "拿取");
    public static readonly LocalisedText Hide = new("hide", "se cacher", "nasconditi", "verstecken", "esconderse", "esconder-se", "спрятаться", "躲藏");
    public static readonly LocalisedText Open = new("open", "ouvrir", "apri", "öffnen", "abrir", "abrir", "открыть", "打开");
    /// <summary>
    /// Separate from HudButtonTexts.Drop, which is in capitals; reword both together.
    /// </summary>
    public static readonly LocalisedText Drop = new("drop", "lâcher", "lascia", "ablegen", "soltar", "largar", "бросить", "丢下");
    public static readonly LocalisedText Leave = new("leave", "sortir", "esci", "verlassen", "salir", "sair", "выйти", "离开");

    /// <summary>
    /// A verb added to KitPromptVerb needs its own arm here, or it falls through to Use without an
    /// error.
    /// </summary>
    public string Verb(SystemLanguage language, KitPromptVerb verb) => Localized.Pick(verb switch
    {
        KitPromptVerb.Take => Take,
        KitPromptVerb.Hide => Hide,
        KitPromptVerb.Open => Open,
        KitPromptVerb.Drop => Drop,
        KitPromptVerb.Leave => Leave,
        _ => Use,
    }, language);
}
