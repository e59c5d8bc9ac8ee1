namespace Game;

/// <summary>
/// One player-facing text in the eight languages the game ships. Keep tables of them as static readonly
/// fields: the text catalog (and through it the font check) finds them there.
/// </summary>
public sealed class LocalisedText
{
    public LocalisedText(string english, string french, string italian, string german, string spanish, string portuguese, string russian, string chineseSimplified)
    {
        English = english;
        French = french;
        Italian = italian;
        German = german;
        Spanish = spanish;
        Portuguese = portuguese;
        Russian = russian;
        ChineseSimplified = chineseSimplified;
    }

    public string English { get; }

    public string French { get; }

    public string Italian { get; }

    public string German { get; }

    public string Spanish { get; }

    public string Portuguese { get; }

    public string Russian { get; }

    public string ChineseSimplified { get; }

    /// <summary>The eight strings, English first.</summary>
    public IEnumerable<string> All()
    {
        yield return English;
        yield return French;
        yield return Italian;
        yield return German;
        yield return Spanish;
        yield return Portuguese;
        yield return Russian;
        yield return ChineseSimplified;
    }

    public override string ToString() => English;
}
