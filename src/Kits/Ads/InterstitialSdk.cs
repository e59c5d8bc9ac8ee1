using Engine;

namespace Kits.Ads;

/// <summary>
/// The mobile advertising SDK, offline: it never touches the network. Initialisation logs and, when a
/// callback is given, reports back on the main thread on a later frame.
/// </summary>
public static class InterstitialSdk
{
    public static void Initialize(World world, string appId, Action? onInitialized = null)
    {
        if (string.IsNullOrWhiteSpace(appId))
        {
            world.Log.Warning("ads: interstitial sdk started without an app id; ads still run offline");
        }
        else
        {
            world.Log.Info($"ads: interstitial sdk started (app {appId})");
        }

        if (onInitialized is not null)
        {
            AdCallback.Post(world, onInitialized);
        }
    }
}
