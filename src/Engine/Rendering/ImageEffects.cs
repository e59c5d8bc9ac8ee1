namespace Engine;

/// <summary>A full-screen pass asked for after a camera has rendered: a named effect with float settings.</summary>
public sealed class PostEffect
{
    public PostEffect(string effect) => Effect = effect;

    public string Effect { get; }

    public Dictionary<string, float> Floats { get; } = new();

    public Texture2D? Texture { get; set; }
}

/// <summary>
/// What behaviours on a camera's object hand to the window host after that camera has rendered: the
/// full-screen passes to run, in order. Headless, nothing is drawn and the list is just dropped.
/// </summary>
public sealed class ImageEffects
{
    private readonly List<PostEffect> _passes = new();

    public IReadOnlyList<PostEffect> Passes => _passes;

    public void Add(PostEffect pass) => _passes.Add(pass);

    internal void Clear() => _passes.Clear();
}
