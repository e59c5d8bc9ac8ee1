namespace Engine.Desktop;

/// <summary>How wide a glyph is and how tall a line, at a font size in pixels.</summary>
internal interface IGlyphMetrics
{
    float Advance(int codepoint, float size);

    float LineHeight(float size);
}
