namespace Engine;

/// <summary>
/// A camera's full-screen passes of this frame, in order: each draws the picture so far through its
/// material, and the last one's output is what the window shows. Behaviours on the camera's object add
/// them from <see cref="Behaviour.OnRenderImage"/>, which the world calls in its own frame (the
/// <see cref="FramePhase.Effects"/> phase, headless too), so whatever an effect draws at random is drawn
/// the same with and without a window. The host only reads the list.
/// </summary>
public sealed class ImageEffects
{
    private readonly List<Material> _passes = new();

    public IReadOnlyList<Material> Passes => _passes;

    /// <summary>Draws the picture so far through <paramref name="material"/> (a material without a shader is skipped by the host, with a log line).</summary>
    public void Blit(Material material) => _passes.Add(material);

    internal void Clear() => _passes.Clear();
}
