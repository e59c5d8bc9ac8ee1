using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The collectible page: used, it rustles, counts as found in this level ("Page") and is gone.</summary>
public sealed class pickuppage : Behaviour
{
    public AudioClip? pickupSound;

    public void PickUpItem()
    {
        if (pickupSound is not null)
        {
            KitClipAtPoint.Play(World, pickupSound, Transform.Position, 0.75f, 1f, 1f, 1f, 500f);
        }

        Store.SetInt(ProgressKeys.Page, 1);
        World.Destroy(GameObject);
    }
}
