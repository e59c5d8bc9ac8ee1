namespace Game;

/// <summary>The words of the way to the demo scenes.</summary>
public static class ExtrasTexts
{
    public static readonly LocalisedText Extras = new("extras", "bonus", "extra", "Extras", "extras", "extras", "дополнительно", "额外内容");
}
