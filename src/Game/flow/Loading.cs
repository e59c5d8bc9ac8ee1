using Engine;

namespace Game;

/// <summary>
/// The routing scene: a second after it starts, it sends the player into the level scene of the chosen
/// map, or back to the map menu when a level was left for the menu.
/// </summary>
public sealed class Loading : Behaviour
{
    protected override void Start() => StartSequence(delay());

    public IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(1f);
        Begin();
    }

    public void Begin()
    {
        var map = Store.GetInt(ProgressKeys.Map);
        var level = map switch
        {
            0 => "parking",
            1 => "club",
            2 => "mansion",
            3 => "factory",
            _ => null,
        };
        if (level is null)
        {
            Log.Warning($"Loading: no level scene for map {map}, staying here");
            return;
        }

        if (Store.GetInt(ProgressKeys.ExitMenu) == 1)
        {
            World.LoadScene("Menu");
            return;
        }

        Store.SetInt(ProgressKeys.StoryRoute, 0);
        World.LoadScene(level);
    }
}
