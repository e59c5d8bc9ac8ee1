using System.Numerics;
using Engine;

namespace Kits.Shooter;

public sealed partial class KitPlayer
{
    private static readonly Vector3 DropPosition = new(0f, -0.005f, 0f);
    private static readonly Vector3 DropRotation = new(90f, 90f, 270f);

    /// <summary>The item in the hand when the hand holds exactly one, else null.</summary>
    public GameObject? HeldItem => nullobj is not null && nullobj.Transform.ChildCount == 1 ? nullobj.Transform.GetChild(0).GameObject : null;

    /// <summary>
    /// Lets the held item fall: it becomes a body again, its landing watch starts, and a moment later
    /// <see cref="delayfallkey"/> takes it out of the hand. Also used when another item is taken.
    /// </summary>
    public void LetHeldItemFall(bool showDropButton)
    {
        var item = HeldItem;
        if (item is null)
        {
            return;
        }

        var handItem = item.GetComponent<IHandItem>();
        if (handItem is null || !handItem.Falling)
        {
            if (handItem is not null)
            {
                handItem.Falling = true;
            }

            StartSequence(delayfallkey());
        }

        buttondrop?.SetActive(showDropButton);
        screwdriver = false;
        masked = false;
        if (item.GetComponent<Rigidbody>() is { } body)
        {
            body.IsKinematic = false;
        }

        if (item.GetComponent<Collider>() is { } collider)
        {
            collider.Enabled = true;
        }

        item.SendMessage("delaysoundkey1");
    }

    /// <summary>Takes the dropped item out of the hand once it has had a moment to clear it.</summary>
    public IEnumerator<Wait> delayfallkey()
    {
        yield return Wait.Seconds(0.2f);
        if (nullobj is null || nullobj.Transform.ChildCount == 0)
        {
            yield break;
        }

        var item = nullobj.Transform.GetChild(0).GameObject;
        item.Tag = "Usable";
        item.Layer = 0;
        item.GetComponent<IHandItem>()?.OnReleasedFromHand(this);
        item.Transform.LocalPosition = DropPosition;
        item.Transform.LocalEulerAngles = DropRotation;
        item.Transform.SetParent(null);
    }

    /// <summary>The drop button: drops the held item, or leaves the hiding place (an item is never dropped there).</summary>
    private void DropCheck()
    {
        if (input is null || !input.dropPress)
        {
            return;
        }

        if (!hidden)
        {
            LetHeldItemFall(showDropButton: false);
            return;
        }

        hidden = false;
        walkbutton?.SetActive(true);
        buttonhidden?.SetActive(false);
        buttoncrouch?.SetActive(true);
        motor?.crouchtrue?.SetActive(false);
        motor?.crouchfalse?.SetActive(true);
        if (HeldItem is not null)
        {
            buttondrop?.SetActive(true);
        }

        // The hiding place held the camera rig; give it back to the player's view.
        var rig = cameraTransform?.Parent;
        rig?.SetParent(null);
        Log.Info("no hidden");
    }
}
