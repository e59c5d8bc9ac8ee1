namespace Game;

/// <summary>
/// Aim texts of the item pickups, shown while the player aims at one. The conditions are tested in the
/// order below and a later match wins, so a key-numbered pickup that is also the screwdriver reads
/// "screwdriver".
/// </summary>
public static class PickupAimTexts
{
    public static readonly LocalisedText Mask = new(
        "mask",
        "masque",
        "maschera",
        "Maske",
        "máscara",
        "mascarar",
        "маскировать",
        "面具");

    public static readonly LocalisedText BookcaseKey = new(
        "bookcase key",
        "clé de bibliothèque",
        "chiave libreria",
        "Bücherregalschlüssel",
        "llave de estantería",
        "chave estante",
        "книжный шкаф",
        "书柜钥匙");

    public static readonly LocalisedText EntranceDoorKey = new(
        "entrance door key",
        "clé de porte d'entrée",
        "chiave della porta d'ingresso",
        "Eingangstürschlüssel",
        "llave de la puerta de entrada",
        "chave da porta de entrada",
        "ключ от входной двери",
        "进门钥匙");

    public static readonly LocalisedText Screwdriver = new(
        "screwdriver",
        "Tournevis",
        "Cacciavite",
        "Schraubendreher",
        "destornillador",
        "Chave de fenda",
        "отвертка",
        "螺丝刀");

    public static readonly LocalisedText ToiletKey = new(
        "toilet key",
        "clé de toilette",
        "chiave del gabinetto",
        "Toilettenschlüssel",
        "llave de baño",
        "chave do banheiro",
        "ключ от туалета",
        "厕所钥匙");

    public static readonly LocalisedText RooftopKey = new(
        "rooftop key",
        "clé sur le toit",
        "chiave sul tetto",
        "Schlüssel auf dem Dach",
        "llave de la azotea",
        "chave do telhado",
        "ключ на крыше",
        "屋顶钥匙");

    public static readonly LocalisedText SoccerBall = new(
        "soccer ball",
        "ballon de football",
        "palla da calcio",
        "Fußball",
        "balón de fútbol",
        "bola de futebol",
        "футбольный мяч",
        "足球");

    /// <summary>The text for a pickup, or null when none of the conditions holds (the scene's own text stays).</summary>
    public static LocalisedText? For(int keynumber, bool screwdriver, bool soccerball)
    {
        LocalisedText? text = null;
        if (keynumber == 999999)
        {
            text = Mask;
        }

        if (keynumber == 3)
        {
            text = BookcaseKey;
        }

        if (keynumber == 1)
        {
            text = EntranceDoorKey;
        }

        if (screwdriver)
        {
            text = Screwdriver;
        }

        if (keynumber == 2)
        {
            text = ToiletKey;
        }

        if (keynumber == 5)
        {
            text = RooftopKey;
        }

        if (soccerball)
        {
            text = SoccerBall;
        }

        return text;
    }
}
