/*
 * Supplies the texts for the objective line, from which a caller chooses one and passes it through
 * Localized.Pick. The story steps are declared in the order they are played, from the entrance key
 * to the yard's gate, but nothing here tracks progress or enforces that order. Each step names the
 * place to search and the thing to find, so moving an item in the scenes means rewording its step.
 * KillTarget alone needs more work after the pick, because its placeholder is still in the string.
 */
namespace Game;

/// <summary>
/// The objective line at the top of the play screen: the story's chain of locks, step by step, and the
/// level route's goal ("{0}" is the kill target). Also the line shown when the child is brought out.
/// </summary>
public static class ObjectiveTexts
{
    /// <summary>
    /// The same key is number 1 in PickupAimTexts and DoorAimTexts; keep the wording close enough
    /// for players to connect the three.
    /// </summary>
    public static readonly LocalisedText EntranceKey = new(
        "Find the key to the school's front door",
        "Trouve la clé de la porte d'entrée de l'école",
        "Trova la chiave della porta d'ingresso della scuola",
        "Finde den Schlüssel zur Eingangstür der Schule",
        "Encuentra la llave de la puerta de entrada de la escuela",
        "Encontre a chave da porta de entrada da escola",
        "Найди ключ от входной двери школы",
        "找到学校大门的钥匙");

    /// <summary>
    /// This key is number 2 in the aim text tables. The room's letter stays "A" in all eight
    /// languages.
    /// </summary>
    public static readonly LocalisedText ToiletKey = new(
        "Search classroom A for the toilet key",
        "Cherche la clé des toilettes dans la salle A",
        "Cerca la chiave del bagno nell'aula A",
        "Such im Klassenzimmer A den Toilettenschlüssel",
        "Busca la llave del baño en el aula A",
        "Procure a chave do banheiro na sala A",
        "Найди ключ от туалета в классе A",
        "在A教室找到厕所的钥匙");

    /// <summary>
    /// The library opens by a code, not a key, so neither aim text table has an entry for its door.
    /// </summary>
    public static readonly LocalisedText LibraryCode = new(
        "Open the toilet's vent and find the library door's code",
        "Ouvre la grille des toilettes et trouve le code de la bibliothèque",
        "Apri la grata del bagno e trova il codice della biblioteca",
        "Öffne das Lüftungsgitter der Toilette und finde den Code der Bibliothek",
        "Abre la rejilla del baño y encuentra el código de la biblioteca",
        "Abra a grade do banheiro e encontre o código da biblioteca",
        "Открой решётку в туалете и узнай код библиотеки",
        "打开厕所的通风口，找到图书馆的密码");

    /// <summary>
    /// The aim text tables have no wording for this key either. Their For methods return null for
    /// numbers they don't list, which leaves the scene's own text showing.
    /// </summary>
    public static readonly LocalisedText ClassroomKey = new(
        "Search the library for the key to classroom B",
        "Cherche dans la bibliothèque la clé de la salle B",
        "Cerca nella biblioteca la chiave dell'aula B",
        "Such in der Bibliothek den Schlüssel zum Klassenzimmer B",
        "Busca en la biblioteca la llave del aula B",
        "Procure na biblioteca a chave da sala B",
        "Найди в библиотеке ключ от класса B",
        "在图书馆找到B教室的钥匙");

    /// <summary>
    /// Number 5 in both aim text tables.
    /// </summary>
    public static readonly LocalisedText RooftopKey = new(
        "Find the rooftop key in classroom B",
        "Trouve la clé du toit dans la salle B",
        "Trova la chiave del tetto nell'aula B",
        "Finde im Klassenzimmer B den Schlüssel zum Dach",
        "Encuentra la llave de la azotea en el aula B",
        "Encontre a chave do terraço na sala B",
        "Найди ключ от крыши в классе B",
        "在B教室找到屋顶的钥匙");

    /// <summary>
    /// The ball is recognised by a flag instead of a key number, and PickupAimTexts tests that flag
    /// last, so it outranks any number.
    /// </summary>
    public static readonly LocalisedText SoccerBall = new(
        "Go up to the roof and take your soccer ball",
        "Monte sur le toit et prends ton ballon",
        "Sali sul tetto e prendi il tuo pallone",
        "Geh aufs Dach und hol deinen Fußball",
        "Sube a la azotea y coge tu balón",
        "Suba ao terraço e pegue sua bola",
        "Поднимись на крышу и забери свой мяч",
        "上到屋顶，拿回你的足球");

    /// <summary>
    /// The last step of the chain, and the only one that names no item to find.
    /// </summary>
    public static readonly LocalisedText LeaveSchool = new(
        "Leave the school through the yard's gate",
        "Quitte l'école par le portail de la cour",
        "Esci dalla scuola dal cancello del cortile",
        "Verlass die Schule durch das Tor im Hof",
        "Sal de la escuela por la puerta del patio",
        "Saia da escola pelo portão do pátio",
        "Выйди из школы через ворота во дворе",
        "从院子的大门离开学校");

    /// <summary>
    /// Localized.Pick returns the string with {0} still in it, so the caller must format it: with
    /// 20, English reads "Kill 20 of the mafia". LocalisedCaption does no formatting and would show
    /// the braces. Each translation needs its own {0}, placed where its grammar wants the number.
    /// </summary>
    public static readonly LocalisedText KillTarget = new(
        "Kill {0} of the mafia",
        "Élimine {0} mafieux",
        "Elimina {0} mafiosi",
        "Schalte {0} Mafiosi aus",
        "Elimina a {0} mafiosos",
        "Elimine {0} mafiosos",
        "Убей {0} бандитов мафии",
        "消灭{0}名黑手党");

    /// <summary>
    /// Stands in KillTarget's place when there is no target, so it has no placeholder.
    /// </summary>
    public static readonly LocalisedText FreeMode = new(
        "Free mode: hunt for as long as you like",
        "Mode libre : chasse aussi longtemps que tu veux",
        "Modalità libera: caccia quanto vuoi",
        "Freier Modus: jage, so lange du willst",
        "Modo libre: caza todo lo que quieras",
        "Modo livre: cace o quanto quiser",
        "Свободный режим: охоться сколько хочешь",
        "自由模式：想玩多久就玩多久");

    /// <summary>
    /// Reports a result instead of setting a task.
    /// </summary>
    public static readonly LocalisedText ChildRescued = new(
        "The child is safe!",
        "L'enfant est sauvé !",
        "Il bambino è in salvo!",
        "Das Kind ist in Sicherheit!",
        "¡El niño está a salvo!",
        "A criança está salva!",
        "Ребёнок спасён!",
        "孩子得救了！");

    /// <summary>The pause panel's switch for the objective line.</summary>
    public static readonly LocalisedText LineOn = new(
        "objective: on",
        "objectif : oui",
        "obiettivo: sì",
        "Ziel: an",
        "objetivo: sí",
        "objetivo: sim",
        "цель: вкл.",
        "目标：开");

    /// <summary>
    /// Label and state form one phrase, as in LineOn, so a change to the label must be made in
    /// both.
    /// </summary>
    public static readonly LocalisedText LineOff = new(
        "objective: off",
        "objectif : non",
        "obiettivo: no",
        "Ziel: aus",
        "objetivo: no",
        "objetivo: não",
        "цель: выкл.",
        "目标：关");
}
