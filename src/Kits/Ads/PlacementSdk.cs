using System.Runtime.CompilerServices;
using Engine;

namespace Kits.Ads;

/// <summary>
/// The second advertising SDK, offline: placements by name, loaded a second of real time after a load
/// request and shown as the advertisement card. Its state belongs to the world it runs in (a table keyed
/// by the world, so parallel worlds never see each other's placements and a dropped world takes its
/// state with it).
/// </summary>
public static class PlacementSdk
{
    /// <summary>Real seconds between a load request and the placement being ready.</summary>
    public const double LoadSeconds = 1.0;

    private static readonly ConditionalWeakTable<World, PlacementSdkState> States = new();

    public static bool IsInitialized(World world) => State(world).Initialized;

    /// <summary>Starts the SDK; the listener hears the result on a later frame. A game id must be all digits.</summary>
    public static void Initialize(World world, string gameId, bool testMode, IPlacementInitListener? listener)
    {
        var state = State(world);
        var id = gameId?.Trim() ?? string.Empty;
        if (id.Length == 0 || !id.All(char.IsAsciiDigit))
        {
            world.Log.Warning($"ads: placements sdk refused game id '{gameId}'");
            if (listener is not null)
            {
                AdCallback.Post(world, () => listener.OnInitializationFailed(PlacementInitError.InvalidArgument, $"game id '{gameId}' is not a number"));
            }

            return;
        }

        if (state.Initialized)
        {
            world.Log.Info($"ads: placements sdk already started (game {state.GameId})");
        }
        else
        {
            state.Initialized = true;
            state.GameId = id;
            state.TestMode = testMode;
            world.Log.Info($"ads: placements sdk started (game {id}, test mode {(testMode ? "on" : "off")})");
        }

        if (listener is not null)
        {
            AdCallback.Post(world, listener.OnInitializationComplete);
        }
    }

    public static void Load(World world, string placementId)
    {
        var state = State(world);
        if (!state.Initialized)
        {
            world.Log.Warning($"ads: placements sdk not started; load of {placementId} ignored");
            return;
        }

        state.LoadRequestedAt[placementId ?? string.Empty] = world.Time.RealTime;
        world.Log.Info($"ads: placement {placementId} loading");
    }

    public static bool IsLoaded(World world, string placementId)
    {
        var state = State(world);
        return state.LoadRequestedAt.TryGetValue(placementId ?? string.Empty, out var at) && world.Time.RealTime - at >= LoadSeconds - 1e-6;
    }

    /// <summary>Shows a loaded placement once; a placement that is not ready is logged and skipped.</summary>
    public static void Show(World world, string placementId)
    {
        var state = State(world);
        if (!state.Initialized)
        {
            world.Log.Warning($"ads: placements sdk not started; show of {placementId} ignored");
            return;
        }

        if (!IsLoaded(world, placementId))
        {
            world.Log.Info($"ads: placement {placementId} not ready");
            return;
        }

        state.LoadRequestedAt.Remove(placementId ?? string.Empty);
        world.Log.Info($"ads: placement {placementId} shown");
        AdCard.Show(world, placementId ?? string.Empty);
    }

    private static PlacementSdkState State(World world) => States.GetValue(world, static _ => new PlacementSdkState());
}
