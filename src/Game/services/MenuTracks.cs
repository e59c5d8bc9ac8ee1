using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The chosen music track lives on the long-lived music object, so it plays on through the menus from one
/// screen to the next; while a level is being played it is silent (the level has its own sounds) and picks
/// up where it was on the way back.
/// </summary>
public sealed class MenuTracks : Behaviour
{
    public AudioSource?[] tracks = [];
    public float volume = 0.8f;

    protected override void Update()
    {
        var inLevel = World.Live<KitPlayer>().Count > 0;
        foreach (var track in tracks)
        {
            if (track is not null)
            {
                track.Volume = inLevel ? 0f : volume;
            }
        }
    }
}
