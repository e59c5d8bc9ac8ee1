using Engine;

namespace Game;

/// <summary>References to the wanted level's stars and squads, kept by some scenes; nothing reads them.</summary>
public sealed class wave : Behaviour
{
    public GameObject? star1;
    public GameObject? star2;
    public GameObject? star3;
    public GameObject? star4;
    public GameObject? star5;
    public GameObject? swat;
    public GameObject? swatshield;
    public GameObject? robots;
}
