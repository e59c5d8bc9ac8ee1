using Engine;

namespace Game;

/// <summary>
/// Tells the player when a child has been brought out: the moment "Kid" turns to 1 in the level, a line
/// shows for a few seconds with a chime. Only a change seen during the level counts, so a value left over
/// from the last level (before the level start clears it) says nothing.
/// </summary>
public sealed class RescueNotice : Behaviour
{
    public GameObject? line;
    public AudioClip? sound;

    private int _last = -1;
    private AudioSource? _source;

    protected override void Start()
    {
        _source = GameObject.AddComponent<AudioSource>();
        _source.SpatialBlend = 0f;
        _source.PlayOnAwake = false;
    }

    protected override void Update()
    {
        var kid = Store.GetInt(ProgressKeys.Kid);
        if (kid == 1 && _last == 0)
        {
            line?.SetActive(false);
            line?.SetActive(true);
            if (sound is not null)
            {
                _source?.PlayOneShot(sound, 0.8f);
            }
        }

        _last = kid;
    }
}
