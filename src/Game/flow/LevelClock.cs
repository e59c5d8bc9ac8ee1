namespace Game;

/// <summary>The time spent in a level as the end screens show it: whole minutes and seconds, "mm:ss".</summary>
public static class LevelClock
{
    public static string Format(float seconds)
    {
        var minutes = MathF.Floor(seconds / 60f);
        var rest = MathF.Floor(seconds - (60f * minutes));
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0:00}:{1:00}", minutes, rest);
    }
}
