namespace Engine.Desktop;

/// <summary>One laid-out line: codepoints [Start, End) of the text, and its width in pixels.</summary>
internal readonly record struct TextLine(int Start, int End, float Width);
