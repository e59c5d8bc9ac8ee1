using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The helicopter cut-scene, on the character it brings. Enabling the character plays it: the controls go
/// away, the helicopter comes down in slow motion while the barricade blows apart and a fire catches, the
/// controls come back with the camera mover on, and at the end the stand-in on the rope is gone, the
/// character follows the player and the player's input is back (10.1 s of game time in all).
/// </summary>
public sealed class Cinematics : Behaviour
{
    public const string HelicopterClip = "Helicopterdown";
    public const string BarricadeClip = "barricadeexplosiongolem";

    /// <summary>Seconds of slow motion the helicopter's descent gets.</summary>
    public const float BulletTime = 6f;

    public GameObject? wallfire;
    public GameObject? cinematicgolem;
    public GameObject? Helicopter;
    public GameObject? barricadegolem;
    public GameObject? controls;
    public GameObject? FPSCamera;
    public GameObject? Controlcanvas;

    protected override void OnEnable()
    {
        if (Present(cinematicgolem, nameof(cinematicgolem)))
        {
            cinematicgolem!.SetActive(true);
        }

        StartSequence(retard());
    }

    private IEnumerator<Wait> retard()
    {
        SetActive(Controlcanvas, nameof(Controlcanvas), false);
        SetInput(false);
        yield return Wait.Seconds(4f);

        if (Present(Helicopter, nameof(Helicopter)) && Helicopter!.GetComponent<AudioSource>() is { } rotor)
        {
            rotor.Enabled = false;
        }

        StartBulletTime();
        Play(Helicopter, nameof(Helicopter), HelicopterClip);
        Play(barricadegolem, nameof(barricadegolem), BarricadeClip);
        SetActive(wallfire, nameof(wallfire), true);
        yield return Wait.Seconds(1.5f);

        if (Present(barricadegolem, nameof(barricadegolem)))
        {
            World.Destroy(barricadegolem);
        }

        yield return Wait.Seconds(4.5f);

        SetActive(Controlcanvas, nameof(Controlcanvas), true);
        SetMover(true);
        yield return Wait.Seconds(0.1f);

        if (Present(cinematicgolem, nameof(cinematicgolem)))
        {
            World.Destroy(cinematicgolem);
        }

        if (GetComponent<AI>() is { } ai)
        {
            ai.factionNum = 4;
            ai.followPlayer = true;
        }
        else
        {
            Log.Warning($"Cinematics on '{Name}': no character here to follow the player");
        }

        SetInput(true);
        SetMover(false);
    }

    /// <summary>Slow motion on the player found through the main camera's player locator.</summary>
    private void StartBulletTime()
    {
        var control = World.Find("Main Camera")?.GetComponent<CameraControl>();
        var player = control?.playerComponent ?? control?.playerObj?.GetComponent<KitPlayer>();
        if (player is null || !player.IsActiveAndEnabled)
        {
            Log.Warning($"Cinematics on '{Name}': no player for the slow motion");
            return;
        }

        player.StartSequence(player.ActivateBulletTime(BulletTime));
    }

    private void SetInput(bool on)
    {
        if (Present(controls, nameof(controls)) && controls!.GetComponent<KitInput>() is { } input)
        {
            input.Enabled = on;
        }
    }

    private void SetMover(bool on)
    {
        if (Present(FPSCamera, nameof(FPSCamera)) && FPSCamera!.GetComponent<KitCameraMover>() is { } mover)
        {
            mover.Enabled = on;
        }
    }

    private void Play(GameObject? target, string field, string clip)
    {
        if (!Present(target, field))
        {
            return;
        }

        if (target!.GetComponent<Animation>() is not { } animation || !animation.Play(clip))
        {
            Log.Warning($"Cinematics on '{Name}': {field} has no clip \"{clip}\"");
        }
    }

    private void SetActive(GameObject? target, string field, bool active)
    {
        if (Present(target, field))
        {
            target!.SetActive(active);
        }
    }

    /// <summary>Whether a part of the scene is there; a missing one is logged and its step skipped.</summary>
    private bool Present(GameObject? target, string field)
    {
        if (target is not null && !target.IsDestroyed)
        {
            return true;
        }

        Log.Warning($"Cinematics on '{Name}': no {field}");
        return false;
    }
}
