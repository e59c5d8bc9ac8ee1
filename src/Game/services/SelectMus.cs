using Engine;

namespace Game;

/// <summary>
/// The music button: cycles the first track, the second, the third, silence, and back to the first.
/// The choice lives in the progress store, and every scene with this component applies it on start.
/// A track plays by having its object active; this never touches audio itself.
/// </summary>
public sealed class SelectMus : Behaviour
{
    public GameObject?[] Tracks = new GameObject?[3];
    public GameObject? noaudio;

    protected override void Start()
    {
        // A scene loaded again brings a copy of the music object that removes itself, and its tracks with it:
        // the button then works the tracks of the music object that stayed.
        if (Tracks is not null && Array.Exists(Tracks, static t => t is { IsDestroyed: true })
            && World.Find("music")?.GetComponent<SelectMus>() is { } kept && kept != this)
        {
            Tracks = kept.Tracks;
        }

        UpdateTrack();
    }

    public void SelectTrack()
    {
        // In long arithmetic, so that an odd stored maximum wraps to the first track instead of overflowing.
        var next = (long)Store.GetInt(ProgressKeys.MusicTrack) + 1;
        Store.SetInt(ProgressKeys.MusicTrack, next > 3 ? 0 : (int)next);

        UpdateTrack();
    }

    public void UpdateTrack()
    {
        var choice = Store.GetInt(ProgressKeys.MusicTrack);
        if (choice is < 0 or > 3)
        {
            // Not a choice the button can make: leave the scene as it was built until the next press.
            Log.Info($"MusicTrack holds {choice}, not a track: the scene's music stays as built");
            return;
        }

        for (var i = 0; i < 3; i++)
        {
            var track = Tracks is not null && i < Tracks.Length ? Tracks[i] : null;
            track?.SetActive(choice == i);
        }

        noaudio?.SetActive(choice == 3);
    }
}
