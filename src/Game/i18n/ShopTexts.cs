/*
 * Holds the shop's wording as static LocalisedText fields, from headings and prompts to the weapon
 * names on the stands. The eight strings are positional: English, French, Italian, German,
 * Spanish, Portuguese, Russian, Chinese. All are plain strings, so two swapped translations still
 * compile and simply show in the wrong language. TextCatalog finds these fields by reflection and
 * passes their strings to the font check, so a new text declared the same way is covered without
 * being registered anywhere.
 */
namespace Game;

/// <summary>The shops' own words, and the way into them from the level lists.</summary>
public static class ShopTexts
{
    public static readonly LocalisedText Firearms = new("FIREARMS", "ARMES À FEU", "ARMI DA FUOCO", "SCHUSSWAFFEN", "ARMAS DE FUEGO", "ARMAS DE FOGO", "ОГНЕСТРЕЛЬНОЕ ОРУЖИЕ", "枪械");

    public static readonly LocalisedText Specials = new("MELEE AND SPECIAL", "MÊLÉE ET SPÉCIAL", "MISCHIA E SPECIALI", "NAHKAMPF UND SPEZIAL", "CUERPO A CUERPO Y ESPECIAL", "CORPO A CORPO E ESPECIAL", "БЛИЖНИЙ БОЙ И ОСОБОЕ", "近战与特殊武器");

    public static readonly LocalisedText PickFirearm = new("pick the firearm you take into the level", "choisissez l'arme à feu pour le niveau", "scegli l'arma da fuoco per il livello", "wähle die Schusswaffe für das Level", "elige el arma de fuego para el nivel", "escolha a arma de fogo para o nível", "выберите огнестрельное оружие для уровня", "选择带入关卡的枪械");

    /// <summary>
    /// Follows PickFirearm in the choosing: the wording promises that play starts after this second
    /// pick, so it has to change if a further step is added.
    /// </summary>
    public static readonly LocalisedText PickSpecial = new("pick your second weapon, then play", "choisissez votre deuxième arme, puis jouez", "scegli la seconda arma, poi gioca", "wähle deine zweite Waffe, dann spiele", "elige tu segunda arma y juega", "escolha a segunda arma e jogue", "выберите второе оружие и играйте", "选择第二件武器，然后开始");

    public static readonly LocalisedText Select = new("take", "prendre", "prendi", "nehmen", "tomar", "levar", "взять", "选择");

    /// <summary>
    /// Spanish and Portuguese share a word here, yet both are written out, because a string's
    /// position decides its language.
    /// </summary>
    public static readonly LocalisedText Buy = new("buy", "acheter", "compra", "kaufen", "comprar", "comprar", "купить", "购买");

    public static readonly LocalisedText Ammo = new("ammo", "munitions", "munizioni", "Munition", "munición", "munição", "патроны", "弹药");

    public static readonly LocalisedText Damage = new("damage", "dégâts", "danno", "Schaden", "daño", "dano", "урон", "伤害");

    public static readonly LocalisedText Soldier = new("soldier", "soldat", "soldato", "Soldat", "soldado", "soldado", "солдат", "士兵");

    public static readonly LocalisedText Hired = new("at your side", "à vos côtés", "al tuo fianco", "an deiner Seite", "a tu lado", "ao seu lado", "на вашей стороне", "已在身边");

    /// <summary>
    /// Separate from the fixed "Gold: " in TextCatalog, which reads the same in every language;
    /// changing one leaves the other as it was.
    /// </summary>
    public static readonly LocalisedText Gold = new("gold", "or", "oro", "Gold", "oro", "ouro", "золото", "金币");

    public static readonly LocalisedText Weapons = new("weapons", "armes", "armi", "Waffen", "armas", "armas", "оружие", "武器");

    public static readonly LocalisedText AtCap = new("max", "max", "max", "max", "máx.", "máx.", "макс.", "已满");

    // The weapons' names on their stands. The firearms' type designations read the same everywhere.
    public static readonly LocalisedText M1911 = Same("M1911");

    public static readonly LocalisedText Shotgun = new("Shotgun", "Fusil à pompe", "Fucile a pompa", "Schrotflinte", "Escopeta", "Espingarda", "Дробовик", "霰弹枪");

    public static readonly LocalisedText MP5 = Same("MP5");

    public static readonly LocalisedText AK47 = Same("AK47");

    public static readonly LocalisedText M4 = Same("M4");

    public static readonly LocalisedText Sniper = new("Sniper", "Fusil de précision", "Fucile di precisione", "Scharfschützengewehr", "Francotirador", "Fuzil de precisão", "Снайперская винтовка", "狙击步枪");

    public static readonly LocalisedText Knife = new("Knife", "Couteau", "Coltello", "Messer", "Cuchillo", "Faca", "Нож", "匕首");

    public static readonly LocalisedText Bow = new("Bow", "Arc", "Arco", "Bogen", "Arco", "Arco", "Лук", "弓");

    /// <summary>
    /// Spelled out rather than built with Same: the six Latin-script strings agree, but Russian and
    /// Chinese use their own scripts.
    /// </summary>
    public static readonly LocalisedText Katana = new("Katana", "Katana", "Katana", "Katana", "Katana", "Katana", "Катана", "武士刀");

    public static readonly LocalisedText Grenade = new("Grenade", "Grenade", "Granata", "Granate", "Granada", "Granada", "Граната", "手榴弹");

    public static readonly LocalisedText Shield = new("Shield", "Bouclier", "Scudo", "Schild", "Escudo", "Escudo", "Щит", "盾牌");

    /// <summary>
    /// Repeats one name in all eight positions, so Same("MP5") reads "MP5" in any language. It
    /// suits only names that need no translation or other script. Being a method, it can stand
    /// below the field initialisers that call it.
    /// </summary>
    private static LocalisedText Same(string name) => new(name, name, name, name, name, name, name, name);
}
