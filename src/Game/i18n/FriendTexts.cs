namespace Game;

/// <summary>What the friend answers when the player tells it to follow or to wait (its own words, not Bob's).</summary>
public static class FriendTexts
{
    public static readonly LocalisedText Follow = new(
        "Right behind you.",
        "Je suis juste derrière toi.",
        "Sono proprio dietro di te.",
        "Ich bin direkt hinter dir.",
        "Estoy justo detrás de ti.",
        "Estou logo atrás de você.",
        "Я прямо за тобой.",
        "我跟在你后面！");

    public static readonly LocalisedText Wait = new(
        "I'll wait for you here.",
        "Je t'attends ici.",
        "Ti aspetto qui.",
        "Ich warte hier auf dich.",
        "Te espero aquí.",
        "Espero você aqui.",
        "Я подожду тебя здесь.",
        "我不动，等你。");
}
