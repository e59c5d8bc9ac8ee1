using Engine;

namespace Game;

/// <summary>A marker component with no behaviour of its own.</summary>
public sealed class DiyEffect__FullOnly : Behaviour
{
}
