using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>
/// The bookcase: using it swings it aside ("bookmove") and, two seconds later, lets the key hidden behind
/// it drop, which lands and draws the enemy; it can also show a note on a reading panel. Every use does
/// it again; there is no lock-out.
/// </summary>
public sealed class moveobj : Behaviour
{
    /// <summary>What swings aside; its animation has the clip "bookmove".</summary>
    public GameObject? objmove;

    /// <summary>The key that drops out (an item pickup).</summary>
    public GameObject? key;

    /// <summary>The reading panel: its first child's first child carries the text element.</summary>
    public GameObject? text;

    public string textforread = string.Empty;

    /// <summary>The use action.</summary>
    public void PickUpItem()
    {
        if (objmove is not null)
        {
            objmove.GetComponent<Animation>()?.Play("bookmove");
            StartSequence(delayfallkey());
        }

        if (text is not null)
        {
            text.SetActive(true);
            var first = text.Transform.ChildCount > 0 ? text.Transform.GetChild(0) : null;
            var holder = first is { ChildCount: > 0 } ? first.GetChild(0) : null;
            if (holder?.GameObject.GetComponent<UiText>() is { } label)
            {
                label.Text = textforread;
            }
            else
            {
                Log.Warning($"bookcase '{Name}': its reading panel has no text element where the note goes");
            }
        }
    }

    public IEnumerator<Wait> delayfallkey()
    {
        yield return Wait.Seconds(2f);
        if (key?.GetComponent<KitItemPickup>() is { } pickup)
        {
            pickup.fall = true;
            pickup.delaysoundkey1();
        }
    }
}
