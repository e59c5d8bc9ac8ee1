namespace Engine;

/// <summary>
/// A glow drawn over the picture where its object's position appears on screen, while the camera sees
/// it: a soft disc and streak of <see cref="Color"/>, sized by <see cref="Brightness"/> (0 draws nothing).
/// </summary>
public sealed class LensFlare : Component
{
    public float Brightness = 1f;
    public Color Color = Color.White;
    public bool Enabled = true;

    public bool IsDrawn => Enabled && Brightness > 0f && !IsDestroyed && GameObject.ActiveInHierarchy;
}
