using Engine.Desktop;

namespace App.Tests.Desktop;

/// <summary>A font without a font: Latin glyphs and spaces are half the size wide, CJK glyphs the full size.</summary>
internal sealed class FakeGlyphMetrics : IGlyphMetrics
{
    public const float LineSpacing = 1.25f;

    public float Advance(int codepoint, float size) => codepoint >= 0x2E80 ? size : size / 2f;

    public float LineHeight(float size) => size * LineSpacing;
}
