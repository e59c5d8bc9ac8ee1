using TestKit;

namespace Game.Tests.Level;

/// <summary>A level opens with its mode menu up; tests that play the level pick a mode first, as a player does.</summary>
public static class LevelStart
{
    public static TestWorld PickMode(this TestWorld game, string mode = "normal")
    {
        game.Click(mode).AdvanceSeconds(1.1);
        return game;
    }
}
