namespace Engine;

/// <summary>
/// A camera's full-screen passes of this frame, in order: each draws the picture so far through its
/// material, and the last one's output is what the window shows. Behaviours on the camera's object add
/// them from <see cref="Behaviour.OnRenderImage"/>, which the world calls in its own frame (the
/// <see cref="FramePhase.Effects"/> phase, headless too), so whatever an effect draws at random is drawn
/// the same with and without a window. The host only reads the list.
/// </summary>
/// <remarks>
/// A pass added with <see cref="BlitAside"/> leaves the picture as it is and draws into a smaller picture
/// of its own, under a name: a later pass whose material names that texture reads it (the tape look
/// adds the bloom's glow as it goes, so the frame is not read and written once more for it), and when no
/// later pass reads it the host adds it over the picture at that point.
/// </remarks>
public sealed class ImageEffects
{
    private readonly List<Material> _passes = new();
    private readonly List<(string? Into, float Scale)> _targets = new();

    public IReadOnlyList<Material> Passes => _passes;

    /// <summary>Draws the picture so far through <paramref name="material"/> (a material without a shader is skipped by the host, with a log line).</summary>
    public void Blit(Material material)
    {
        _passes.Add(material);
        _targets.Add((null, 1f));
    }

    /// <summary>
    /// Draws the picture so far through <paramref name="material"/> into a picture named <paramref name="into"/>
    /// at <paramref name="scale"/> of the frame's width and height (0.1 to 1); the picture itself goes on unchanged.
    /// </summary>
    public void BlitAside(Material material, string into, float scale)
    {
        _passes.Add(material);
        _targets.Add((into, float.IsFinite(scale) ? Math.Clamp(scale, 0.1f, 1f) : 1f));
    }

    /// <summary>Where the pass at <paramref name="index"/> draws: null into the picture, else the name of its own smaller picture and its scale.</summary>
    public (string? Into, float Scale) Target(int index) => _targets[index];

    internal void Clear()
    {
        _passes.Clear();
        _targets.Clear();
    }
}
