namespace Game;

/// <summary>The level's target display: "Target Score: " and "Gold", which the level run set to the level's target.</summary>
public sealed class Goldtext2 : ScoreLine
{
    protected override string Prefix => "Target Score: ";

    protected override string Key => ProgressKeys.Gold;
}
