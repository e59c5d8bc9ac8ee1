namespace Engine;

/// <summary>
/// Script verbs a scene adds to the built-in ones: a component that implements it answers the verbs it
/// names while it is live (the player's rig answers walking and aiming in a level; a menu has none).
/// </summary>
public interface IScriptVerbs
{
    /// <summary>Whether this component answers <paramref name="verb"/> (lower case).</summary>
    bool Answers(string verb);

    /// <summary>
    /// Runs a line. Returns a task the script waits on before its next line, or null when the line is
    /// done at once (or runs alongside the next lines, as a held key does). A line it cannot use is
    /// logged by the verb itself, with <paramref name="line"/>, and skipped.
    /// </summary>
    IScriptTask? Run(int line, string verb, IReadOnlyList<string> args);
}

/// <summary>A script line that takes a while; the script's next line waits until it is done.</summary>
public interface IScriptTask
{
    bool Done { get; }
}
