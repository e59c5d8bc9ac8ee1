/*
 * Checks how Maps shows its lock overlays and its pair of easy mode marks from the stored
 * LevelUnlock and Easy keys, both on the first frame and after the toggle changes.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.flow;

public class MapsTests
{
    /// <summary>
    /// The overlays show up to 29 unlocked levels and disappear from 30 on. Only an Easy value of
    /// exactly 1 counts as on, so the row with 2 expects the off mark.
    /// </summary>
    [Theory]
    [InlineData(29, 1, true, true)]
    [InlineData(30, 0, false, false)]
    [InlineData(31, 2, false, false)]
    [InlineData(0, 0, true, false)]
    public void Marks_follow_easy_mode_and_the_bonus_entries_open_at_thirty(int unlocked, int easy, bool overlaysShown, bool easyMark)
    {
        using var world = new TestWorld();
        world.Set("LevelUnlock", unlocked).Set("Easy", easy);
        Maps? maps = null;
        world.Build(w =>
        {
            maps = w.CreateObject("maps").AddComponent<Maps>();
            maps.UnlockNonstopmode = w.CreateObject("nonstop lock");
            maps.battleroyale = w.CreateObject("battle lock");
            maps.Easycheck = w.CreateObject("easy on");
            maps.Easycheck2 = w.CreateObject("easy off");
        });

        world.Step();

        Assert.Equal(overlaysShown, world.IsActive("nonstop lock"));
        Assert.Equal(overlaysShown, world.IsActive("battle lock"));
        Assert.Equal(easyMark, world.IsActive("easy on"));
        // The two marks are opposites, so exactly one of them is visible.
        Assert.Equal(!easyMark, world.IsActive("easy off"));

        // The marks follow the toggle on the next frame.
        world.Set("Easy", easyMark ? 0 : 1).Step();
        Assert.Equal(!easyMark, world.IsActive("easy on"));
    }
}
