/*
 * Turns each callback into a short string, kept in call order and without the failure message, so
 * that a test can compare the whole list at once.
 */
using Kits.Ads;

namespace Kits.Tests.Ads;

internal sealed class RecordingListener : IPlacementInitListener
{
    public List<string> Calls { get; } = new();

    public void OnInitializationComplete() => Calls.Add("complete");

    public void OnInitializationFailed(PlacementInitError error, string message) => Calls.Add($"failed {error}");
}
