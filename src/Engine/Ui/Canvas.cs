namespace Engine;

/// <summary>
/// The root of an interface. Its elements are laid out in reference pixels (1280x720 by default) and
/// scaled by the smaller of the two screen ratios, so a layout keeps its shape and stays legible at any
/// window size. Canvases draw over the 3D scene in order of <see cref="SortOrder"/>.
/// </summary>
public sealed class Canvas : Component
{
    public int SortOrder;
    public float ReferenceWidth = 1280f;
    public float ReferenceHeight = 720f;

    public float ScaleFor(float screenWidth, float screenHeight) =>
        MathF.Max(0.01f, MathF.Min(screenWidth / ReferenceWidth, screenHeight / ReferenceHeight));
}
