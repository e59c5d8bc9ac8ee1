using Engine;
using Kits.Horror;
using Kits.Shooter;

namespace Game;

/// <summary>
/// One key of a code keypad seen in close-up: a digit, backspace, confirm or the exit. A release of the
/// pointer on the key (<see cref="HandleButtonUp"/>) plays the keypad's press clip and, half a second
/// later, edits the code on the keypad's display or checks it; the exit key plays the close-up camera's
/// "leftcamera" clip. Each key is busy on its own while its press runs.
/// </summary>
public sealed class CameraMovement : Behaviour, IKitTouchable
{
    public int buttonType;
    public string[] buttonTypeArray = ["Numeric", "Backspace", "Confirm", "Exit"];
    public int buttonValue;
    public string[] buttonValueArray = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];
    public int maxLenghtCode = 4;
    public TextMesh? numPadTextMesh;
    public GameObject? numPadInteractObj;
    public string aniToPlay = KeyPressClip;
    public AudioClip? pressNumButtonSound;
    public AudioClip? rightCodeSound;
    public AudioClip? wrongCodeSound;
    public Camera? CameraMove;
    public AudioSource? audioSourceComp;
    public KitKeypad? numPadInteractComp;
    public Animation? animationComp;
    public bool canPress = true;

    /// <summary>
    /// The keypad's first key-press clip: the press animation cross-faded on the keypad's clip player (the key's
    /// sound is <see cref="pressNumButtonSound"/>).
    /// </summary>
    public const string KeyPressClip = "keypress1";

    private string Display
    {
        get => numPadTextMesh?.Text ?? string.Empty;
        set
        {
            if (numPadTextMesh is not null)
            {
                numPadTextMesh.Text = value;
            }
        }
    }

    protected override void Start()
    {
        canPress = true;
        audioSourceComp = GetComponent<AudioSource>();
        numPadInteractComp = numPadInteractObj?.GetComponent<KitKeypad>();
        animationComp = numPadInteractObj?.GetComponent<Animation>();
        if (numPadInteractComp is null)
        {
            Log.Warning($"keypad key {Name}: no keypad to enter the code on");
        }
    }

    public void HandleButtonUp()
    {
        if (buttonType == 3)
        {
            CameraMove?.GameObject.GetComponent<Animation>()?.Play("leftcamera");
            return;
        }

        if (!canPress)
        {
            return;
        }

        canPress = false;
        animationComp?.CrossFade(aniToPlay);
        if (pressNumButtonSound is not null)
        {
            audioSourceComp?.PlayOneShot(pressNumButtonSound);
        }

        StartSequence(WaitForAni(0.5f));
    }

    public IEnumerator<Wait> WaitForAni(float waitFor)
    {
        yield return Wait.Seconds(waitFor);
        switch (buttonType)
        {
            case 0:
                if (Display.Length >= maxLenghtCode)
                {
                    canPress = true;
                    yield break;
                }

                Display += buttonValue >= 0 && buttonValue < buttonValueArray.Length ? buttonValueArray[buttonValue] : string.Empty;
                yield return Wait.Seconds(0.1f);
                canPress = true;
                break;
            case 1:
                if (Display.Length > 0)
                {
                    Display = Display[..^1];
                }

                yield return Wait.Seconds(0.1f);
                canPress = true;
                break;
            case 2 when string.Equals(Display, numPadInteractComp?.code, StringComparison.Ordinal):
                if (rightCodeSound is not null)
                {
                    audioSourceComp?.PlayOneShot(rightCodeSound);
                    yield return Wait.Seconds(rightCodeSound.Length);
                }

                canPress = true;
                numPadInteractComp?.Complete();
                break;
            case 2:
                if (wrongCodeSound is not null)
                {
                    audioSourceComp?.PlayOneShot(wrongCodeSound);
                    yield return Wait.Seconds(wrongCodeSound.Length);
                }

                canPress = true;
                Display = string.Empty;
                break;
            default:
                canPress = true;
                break;
        }
    }

    // A touch and a mouse press both act on release; the presses themselves do nothing.
    void IKitTouchable.OnTouchDown()
    {
    }

    void IKitTouchable.OnTouchUp() => HandleButtonUp();

    void IKitTouchable.OnMouseDown()
    {
    }

    void IKitTouchable.OnMouseUp() => HandleButtonUp();
}
