namespace Game;

/// <summary>The level's score display: "Score: " and the gold made in this level.</summary>
public sealed class GoldText : ScoreLine
{
    protected override string Prefix => "Score: ";

    protected override string Key => ProgressKeys.GoldLevel;

    /// <summary>Rebuilds the score text at once (a kill marker paid); it does not look at free mode.</summary>
    public void UpdateGold() => Refresh();
}
