using Engine;

namespace Game;

/// <summary>
/// Which way the level being played was entered: the story (the main scene's play button, through its
/// loading screen) or the level route (a level button, through the routing scene). The two play the same
/// building; the story has no kill counters, no score target and no warm-up, and its goal is the chain
/// of locks up to the roof.
/// </summary>
public static class StoryRoute
{
    public static bool IsOn(IPreferenceStore store) => store.GetInt(ProgressKeys.StoryRoute) == 1;
}
