namespace Game;

/// <summary>Aim texts of the locked doors, by the number of the key the door needs.</summary>
public static class DoorAimTexts
{
    public static readonly LocalisedText NeedBookcaseKey = new(
        "need bookcase key",
        "besoin d'une clé de bibliothèque",
        "bisogno della chiave della libreria",
        "brauche Bücherregalschlüssel",
        "necesita llave de estantería",
        "precisa de chave de estante",
        "нужен ключ книжного шкафа",
        "需要书柜钥匙");

    public static readonly LocalisedText NeedEntranceDoorKey = new(
        "need entrance door key",
        "besoin d'une clé de porte d'entrée",
        "bisogno della chiave della porta d'ingresso",
        "brauche Eingangstürschlüssel",
        "necesita llave de la puerta de entrada",
        "precisa da chave da porta de entrada",
        "нужен ключ от входной двери",
        "需要入口门钥匙");

    public static readonly LocalisedText NeedToiletKey = new(
        "need toilet key",
        "besoin de clé de toilette",
        "Ho bisogno della chiave del gabinetto",
        "brauche Toilettenschlüssel",
        "necesita llave de baño",
        "precisa de chave do banheiro",
        "нужен ключ от туалета",
        "需要厕所钥匙");

    public static readonly LocalisedText NeedRooftopKey = new(
        "need rooftop key",
        "besoin d'une clé sur le toit",
        "bisogno di chiave sul tetto",
        "brauche Dachschlüssel",
        "necesita llave de la azotea",
        "precisa de chave no telhado",
        "нужен ключ на крыше",
        "需要屋顶钥匙");

    /// <summary>Shown a moment when the key in the hand unlocks its door.</summary>
    public static readonly LocalisedText Unlocked = new(
        "the key opened the door",
        "la clé a ouvert la porte",
        "la chiave ha aperto la porta",
        "der Schlüssel hat die Tür geöffnet",
        "la llave abrió la puerta",
        "a chave abriu a porta",
        "ключ открыл дверь",
        "钥匙开了门");

    /// <summary>The text for a door needing that key, or null for any other key number (the scene's own text stays).</summary>
    public static LocalisedText? For(int keynumber) => keynumber switch
    {
        3 => NeedBookcaseKey,
        1 => NeedEntranceDoorKey,
        2 => NeedToiletKey,
        5 => NeedRooftopKey,
        _ => null,
    };
}
