namespace Engine;

/// <summary>One stored entry: an integer or a float.</summary>
public readonly record struct PreferenceValue(bool IsFloat, int IntValue, float FloatValue)
{
    public static PreferenceValue Int(int value) => new(false, value, 0f);

    public static PreferenceValue Float(float value) => new(true, 0, value);
}
