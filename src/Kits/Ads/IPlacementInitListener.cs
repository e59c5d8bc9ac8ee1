namespace Kits.Ads;

/// <summary>Told on the main thread, on a later frame, how the placement SDK's initialisation ended.</summary>
public interface IPlacementInitListener
{
    void OnInitializationComplete();

    void OnInitializationFailed(PlacementInitError error, string message);
}
