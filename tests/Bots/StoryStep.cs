using System.Numerics;

namespace Bots;

public enum StoryAction
{
    /// <summary>Walk (or run) to a point of the floor.</summary>
    Walk,

    /// <summary>Look at a named thing and press use on it.</summary>
    Use,

    /// <summary>Press a key of a keypad seen on the screen.</summary>
    Touch,

    /// <summary>Tap the crouch key (down into the duct, up out of it).</summary>
    Crouch,

    /// <summary>Wait until a named thing is up on the screen (the creature after the rope).</summary>
    WaitFor,

    /// <summary>Hide in a named hiding place, watching a point, till the enemy a noise drew has come and gone.</summary>
    Hide,
}

/// <summary>One step of the story's way through the school, as a player who knows the puzzles takes it.</summary>
public sealed record StoryStep(StoryAction Action, Vector3 Point = default, string Name = "", bool Run = false, bool Safe = false, bool Noisy = false)
{
    public static StoryStep Walk(float x, float z, bool run = false) => new(StoryAction.Walk, new Vector3(x, 0f, z), Run: run);

    /// <summary>A walk through the duct or on the roof, where the enemy cannot follow: no need to run from it.</summary>
    public static StoryStep Crawl(float x, float z) => new(StoryAction.Walk, new Vector3(x, 0f, z), Safe: true);

    public static StoryStep Use(string name) => new(StoryAction.Use, Name: name);

    /// <summary>A use that makes a noise the enemy comes to (what was in the hand falls, a screw drops).</summary>
    public static StoryStep UseNoisily(string name) => new(StoryAction.Use, Name: name, Noisy: true);

    public static StoryStep Touch(string pad, string key) => new(StoryAction.Touch, Name: pad + " " + key);

    public static StoryStep Crouch() => new(StoryAction.Crouch);

    public static StoryStep WaitFor(string name) => new(StoryAction.WaitFor, Name: name);

    public static StoryStep Hide(string place, float watchX, float watchZ) => new(StoryAction.Hide, new Vector3(watchX, 0f, watchZ), place);
}
