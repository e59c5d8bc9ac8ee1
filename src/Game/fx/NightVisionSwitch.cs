using Engine;
using Kits.Shooter;

namespace Game;

/// <summary>The night-vision key (N): each press enables <see cref="target"/>, which toggles the scope and disables itself again.</summary>
public sealed class NightVisionSwitch : Behaviour
{
    public KitInput? input;
    public nightvision? target;

    protected override void Update()
    {
        if (input is { nightVisionPress: true } && target is not null && !target.IsDestroyed)
        {
            target.Enabled = true;
        }
    }
}
