using Kits.Effects;
using Engine;

namespace Game;

/// <summary>The bloom switch behind a graphics button.</summary>
public sealed class HotelController : Behaviour
{
    public KitBloomEffect? myBloomScript;

    /// <summary>Button: bloom on or off.</summary>
    public void SwitchBloom()
    {
        if (myBloomScript is not null)
        {
            myBloomScript.Enabled = !myBloomScript.Enabled;
        }
    }
}
