using Engine;

namespace Kits.Tests.Shooter;

/// <summary>Something the player can use: it shows an aim text and records each PickUpItem it receives.</summary>
public sealed class UseRecorder : Behaviour
{
    public string textaim = string.Empty;

    public List<string> calls = new();

    public void PickUpItem() => calls.Add(Name);
}
