namespace Game.Content;

/// <summary>Levels of synthesised sample buffers, shared by every generated sound.</summary>
public static class SampleLevels
{
    /// <summary>Scales the samples so the loudest one reaches <paramref name="peak"/> (silence stays silent).</summary>
    public static float[] Normalise(float[] samples, float peak)
    {
        var max = 0f;
        foreach (var s in samples)
        {
            max = MathF.Max(max, MathF.Abs(s));
        }

        if (max > 0f)
        {
            for (var i = 0; i < samples.Length; i++)
            {
                samples[i] *= peak / max;
            }
        }

        return samples;
    }
}
