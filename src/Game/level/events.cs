using Engine;

namespace Game;

/// <summary>
/// A trigger volume under the object that performs a scripted moment; its own name says which: "explosion1"
/// blows up the car with a fast shake of the camera and removes the car after 5 s, "eventhelicopter" flies
/// the helicopter across and removes it after 10 s, "explosion2" sets off the second blast, shakes the
/// camera at normal speed a second later and removes only the trigger after 9 s. Every entry of the player
/// before the removal plays it again.
/// </summary>
public sealed class events : Behaviour
{
    /// <summary>The clip on the main camera that shakes the view.</summary>
    public const string ShakeClip = "CameraShake";

    private const float ShakeFade = 0.35f;

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.CompareTag("Player"))
        {
            Eventsnumber();
        }
    }

    /// <summary>Plays the moment this trigger's name stands for; a name that stands for none does nothing.</summary>
    public void Eventsnumber()
    {
        if (Name == "explosion1")
        {
            Shake(5f);
            StartSequence(retard());
        }

        if (Name == "eventhelicopter")
        {
            StartSequence(retard2());
        }

        if (Name == "explosion2")
        {
            StartSequence(retard3());
        }
    }

    /// <summary>Removes the trigger (an animation event can call it).</summary>
    public void Destroy() => World.Destroy(GameObject);

    private IEnumerator<Wait> retard()
    {
        PlayOnParent("carexplosion");
        yield return Wait.Seconds(5f);
        World.Destroy(Transform.Parent?.GameObject ?? GameObject);
    }

    private IEnumerator<Wait> retard2()
    {
        PlayOnParent("Helicoptermovement");
        yield return Wait.Seconds(10f);
        World.Destroy(Transform.Parent?.GameObject ?? GameObject);
    }

    private IEnumerator<Wait> retard3()
    {
        PlayOnParent("explosion2");
        yield return Wait.Seconds(1f);
        Shake(1f);
        yield return Wait.Seconds(8f);
        World.Destroy(GameObject);
    }

    private void PlayOnParent(string clip)
    {
        var animation = Transform.Parent?.GameObject.GetComponent<Animation>();
        if (animation is null || !animation.Play(clip))
        {
            Log.Warning($"events '{Name}': the parent has no clip \"{clip}\" to play");
        }
    }

    /// <summary>
    /// Shakes the main camera: its shake clip starts over at <paramref name="speed"/> and fades in, while the
    /// camera's other clips fade out. Not when the player has switched camera shakes off.
    /// </summary>
    private void Shake(float speed)
    {
        // The player may have switched camera shakes off; the blast itself goes on.
        if (!PlayerSettings.IsOnUnlessOff(Store, PlayerSettings.ShakeOff))
        {
            return;
        }

        var animation = World.Find("Main Camera")?.GetComponent<Animation>();
        if (animation?.GetState(ShakeClip) is not { } state)
        {
            Log.Warning($"events '{Name}': the main camera has no clip \"{ShakeClip}\"; no shake");
            return;
        }

        animation.Rewind(ShakeClip);
        state.Speed = speed;
        animation.CrossFade(ShakeClip, ShakeFade);
    }
}
