/*
 * Supplies the companion's lines as ready-made LocalisedText values, with no logic of its own. The
 * three greetings form one speech when read in number order, while the other lines each stand
 * alone. Choosing the language is left to Localized.Pick, so a line follows the language passed at
 * the moment it is picked.
 */
namespace Game;

/// <summary>What the companion Bob says: his greeting and his short lines.</summary>
public static class CompanionTexts
{
    /// <summary>
    /// The name is written inside each string, in Cyrillic and Chinese script for the last two, so
    /// renaming the companion means editing all eight.
    /// </summary>
    public static readonly LocalisedText Greeting1 = new(
        "Hi, my name is Bob",
        "Salut je m'appelle Bob",
        "Ciao mi chiamo Bob",
        "Hallo, mein name ist bob",
        "Hola mi nombre es bob",
        "Oi meu nome é Bob",
        "Привет меня зовут Боб",
        "嗨，我叫鲍勃");

    public static readonly LocalisedText Greeting2 = new(
        "I can help you",
        "je peux vous aider",
        "Vi posso aiutare",
        "ich kann Ihnen helfen",
        "Puedo ayudarte",
        "Posso te ajudar",
        "я могу помочь вам",
        "我能帮你");

    /// <summary>
    /// The strings name the colour red and tie it to someone coming closer. If the warning colour
    /// or its meaning changes, this text must change with it.
    /// </summary>
    public static readonly LocalisedText Greeting3 = new(
        "If I change color to red, he gets closer",
        "Si je change de couleur en rouge, il se rapproche",
        "Se cambio colore in rosso, si avvicina",
        "Wenn ich die Farbe in Rot ändere, kommt er näher",
        "Si cambio el color a rojo, se acerca",
        "Se eu mudar de cor para vermelho, ele se aproxima",
        "Если я поменяю цвет на красный, он станет ближе",
        "如果我将颜色更改为红色，他会更靠近");

    /// <summary>
    /// Follow and Wait describe two opposite states of the companion, so a change of state calls
    /// for the other line.
    /// </summary>
    public static readonly LocalisedText Follow = new(
        "I'm following you",
        "je te suis",
        "ti sto seguendo",
        "ich folge dir",
        "te estoy siguiendo",
        "estou seguindo você",
        "Я следую за тобой",
        "我在跟着你");

    public static readonly LocalisedText Wait = new(
        "I'm waiting",
        "J'attends",
        "sto aspettando",
        "Ich warte",
        "Estoy esperando",
        "estou esperando",
        "Я жду",
        "我在等待");

    /// <summary>
    /// Addressed to the player as an order, unlike Follow and Wait, in which the companion speaks
    /// of himself.
    /// </summary>
    public static readonly LocalisedText GoOut = new(
        "you must go out school!",
        "tu dois sortir de l'école!",
        "devi andare a scuola!",
        "du musst zur Schule gehen!",
        "debes salir de la escuela!",
        "você deve sair da escola!",
        "ты должен идти в школу!",
        "你必须去学校！");
}
