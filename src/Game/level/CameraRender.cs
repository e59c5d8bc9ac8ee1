using Engine;

namespace Game;

/// <summary>
/// The television view: enabling it sends the player's two cameras into the television's picture and
/// takes the ears off the first; a moment later the player's camera rig, weapon, body and touch controls
/// are switched off, so the set shows the last thing the player saw until the view is left again. A second
/// camera that draws over the first (the hands) rests meanwhile, or it would wipe the room from the picture.
/// </summary>
public sealed class CameraRender : Behaviour
{
    public Camera? Camera1;
    public Camera? Camera2;
    public RenderTexture? materialtv;
    public GameObject? Player;
    public GameObject? FpsCamera;
    public GameObject? Weapons;
    public GameObject? touchControlsPanel;

    protected override void OnEnable()
    {
        if (materialtv is null)
        {
            Log.Warning($"CameraRender on '{Name}': no picture to draw into; the cameras stay on the screen");
        }
        else
        {
            Camera1?.TargetTexture = materialtv;
            Camera2?.TargetTexture = materialtv;

            // A second camera drawn over the first (the hands) would start the picture afresh in the
            // television and wipe the room out of it: it rests while the view is on.
            if (Camera2 is { ClearsScreen: false })
            {
                Camera2.Enabled = false;
            }
        }

        TelevisionEars.Set(Camera1, false);
        StartSequence(delayOff());
    }

    private IEnumerator<Wait> delayOff()
    {
        yield return Wait.Seconds(0.1f);
        FpsCamera?.SetActive(false);
        Weapons?.SetActive(false);
        Player?.SetActive(false);
        touchControlsPanel?.SetActive(false);
    }
}
