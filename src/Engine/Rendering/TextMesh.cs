namespace Engine;

/// <summary>
/// Text standing in the world (a shop's price tags, a kill marker over a fallen enemy), drawn with the
/// game's font. It turns to face the camera unless <see cref="FaceCamera"/> is off, in which case it lies in
/// its object's X/Y plane, read from the object's back (looking along its forward axis).
/// </summary>
public sealed class TextMesh : Component
{
    public string Text = string.Empty;
    public Color Color = Color.White;

    /// <summary>Height of one line in metres, before the object's scale.</summary>
    public float CharacterSize = 0.25f;

    /// <summary>Where the object's origin sits in the text's block (the middle, by default).</summary>
    public TextAlign Anchor = TextAlign.Center;

    /// <summary>
    /// The widest a line may be, in metres before the object's scale; a longer line is drawn smaller to
    /// fit (a long name over its price tag). 0: no limit.
    /// </summary>
    public float MaxWidth;

    public bool FaceCamera = true;
    public bool Enabled = true;

    public bool IsDrawn => Enabled && !IsDestroyed && GameObject.ActiveInHierarchy && !string.IsNullOrEmpty(Text) && CharacterSize > 0f;
}
