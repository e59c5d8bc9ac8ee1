namespace Game;

/// <summary>Marks a method handed to native code as a callback; it keeps nothing of the type it names.</summary>
[AttributeUsage(AttributeTargets.Method)]
public sealed class MonoPInvokeCallbackAttribute : Attribute
{
    public MonoPInvokeCallbackAttribute(Type type)
    {
    }
}
