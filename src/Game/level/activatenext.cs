using Engine;

namespace Game;

/// <summary>
/// Makes the button on its object usable one second after the object is enabled, so a button that appears
/// with a moving picture cannot be pressed before the picture has settled. It stays usable after that.
/// </summary>
public sealed class activatenext : Behaviour
{
    protected override void OnEnable() => StartSequence(delay());

    private IEnumerator<Wait> delay()
    {
        yield return Wait.Seconds(1f);
        if (GetComponent<UiButton>() is { } button)
        {
            button.Interactable = true;
        }
        else
        {
            Log.Warning($"activatenext '{Name}': no button to make usable");
        }
    }
}
