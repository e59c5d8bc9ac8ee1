using Engine;

namespace Game;

/// <summary>The way into the shops from a map's level list: the firearms first, then the second weapon, then the level.</summary>
public sealed class ShopEntrance : Behaviour
{
    public const string FirearmsScene = "Weapons";

    public void OpenShop() => World.LoadScene(FirearmsScene);
}
