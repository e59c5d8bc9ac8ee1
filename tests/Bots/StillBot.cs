namespace Bots;

/// <summary>A player who picks a mode and then stands where the level put them, hands off.</summary>
public sealed class StillBot : IBot
{
    public string Name => "still";

    public void BeforeFrame()
    {
    }
}
