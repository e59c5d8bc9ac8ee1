namespace Kits.Ads;

/// <summary>Why the placement SDK could not start.</summary>
public enum PlacementInitError
{
    Unknown,
    InternalError,
    InvalidArgument,
}
