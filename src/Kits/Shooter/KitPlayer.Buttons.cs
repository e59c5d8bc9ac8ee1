using Engine;

namespace Kits.Shooter;

public sealed partial class KitPlayer
{
    /// <summary>
    /// The on-screen buttons press the input's drop and crouch (leaving a hiding place is a drop);
    /// only the ones that fit the player's state show at the start.
    /// </summary>
    private void SetUpButtons()
    {
        if (input is not null)
        {
            Bind(buttondrop, nameof(KitInput.PressDrop));
            Bind(buttonhidden, nameof(KitInput.PressDrop));
            Bind(buttoncrouch, nameof(KitInput.PressCrouch));
        }

        buttonhidden?.SetActive(hidden);
        buttondrop?.SetActive(!hidden && HeldItem is not null);
        walkbutton?.SetActive(!hidden);
        buttoncrouch?.SetActive(!hidden);
    }

    private void Bind(GameObject? buttonObject, string handler)
    {
        var button = buttonObject?.GetComponent<UiButton>();
        if (button is not null && button.Target is null)
        {
            button.Bind(input!, handler);
        }
    }
}
