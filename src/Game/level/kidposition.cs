using Engine;

namespace Game;

/// <summary>Puts the level's child at one of four places: of four hidden candidates, one is woken at random.</summary>
public sealed class kidposition : Behaviour
{
    public GameObject? kid;
    public GameObject? kid2;
    public GameObject? kid3;
    public GameObject? kid4;

    protected override void Awake()
    {
        var chosen = Random.Range(0, 4) switch
        {
            0 => kid,
            1 => kid2,
            2 => kid3,
            _ => kid4,
        };
        if (chosen is null)
        {
            Log.Warning($"{Name}: no child at the place drawn");
            return;
        }

        chosen.SetActive(true);
    }
}
