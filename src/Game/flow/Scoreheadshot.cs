namespace Game;

/// <summary>The kill marker of a head shot: "HEADSHOT" over the value; it pays as a plain marker does.</summary>
public sealed class Scoreheadshot : Score
{
    protected override string Caption => "HEADSHOT \n +" + score;
}
