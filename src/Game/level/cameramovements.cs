using Engine;

namespace Game;

/// <summary>
/// Leaves the television view on its button: the view glides into the set, and a second later the player's
/// cameras draw to the screen again with their ears back, the player's rig, weapon, body and touch controls
/// return, and the television's camera is switched off.
/// </summary>
public sealed class cameramovements : Behaviour
{
    public const string InClip = "incamera";

    public Camera? Camera1;
    public Camera? Camera2;
    public GameObject? CameraTV;
    public RenderTexture? materialtv;
    public GameObject? Player;
    public GameObject? FpsCamera;
    public GameObject? Weapons;
    public GameObject? touchControlsPanel;

    /// <summary>The button's handler.</summary>
    public void OnCamera() => StartSequence(delay());

    private IEnumerator<Wait> delay()
    {
        var animation = CameraTV?.GetComponent<Animation>();
        if (animation?.GetState(InClip) is null)
        {
            Log.Warning($"cameramovements on '{Name}': the television camera has no clip \"{InClip}\"");
        }
        else
        {
            // Pressed again while it plays: the glide starts over.
            animation!.Rewind(InClip);
            animation.Play(InClip);
        }

        yield return Wait.Seconds(1f);

        touchControlsPanel?.SetActive(true);
        Camera1?.TargetTexture = null;
        Camera2?.TargetTexture = null;
        Camera2?.Enabled = true;
        TelevisionEars.Set(Camera1, true);
        FpsCamera?.SetActive(true);
        Weapons?.SetActive(true);
        Player?.SetActive(true);
        CameraTV?.SetActive(false);
    }
}
