namespace Game.Content;

/// <summary>One sine of a synthesised tone: its frequency relative to the note, its level, and how fast it fades (per second; 0 holds).</summary>
public readonly record struct Partial(float Ratio, float Level, float Fade = 0f);
