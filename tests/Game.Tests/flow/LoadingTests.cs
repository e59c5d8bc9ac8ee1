/*
 * Checks that Loading waits one second and then opens the scene chosen by the stored Map and
 * ExitMenu, or logs a message and stays put when the map is unknown.
 */
using Game;

namespace Game.Tests.flow;

public class LoadingTests
{
    /// <summary>
    /// The map is checked before the exit flag: map -1 with the flag set stays here and does not
    /// reach Menu.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "parking")]
    [InlineData(1, 0, "club")]
    [InlineData(2, 0, "mansion")]
    [InlineData(3, 0, "factory")]
    [InlineData(3, 2, "factory")]
    [InlineData(0, 1, "Menu")]
    [InlineData(2, 1, "Menu")]
    [InlineData(3, 1, "Menu")]
    [InlineData(4, 0, null)]
    [InlineData(-1, 1, null)]
    public void Routes_by_map_then_exit_flag_after_one_second(int map, int exitMenu, string? scene)
    {
        using var world = MenuScenes.NewWorld();
        world.Set("Map", map).Set("ExitMenu", exitMenu);
        world.Build(w => w.CreateObject("loading").AddComponent<Loading>(), "routing fixture");

        // The checks at 0.95 s and 1.05 s bracket the delay.
        world.AdvanceSeconds(0.95);
        Assert.Equal("routing fixture", world.Scene);

        world.AdvanceSeconds(0.1);
        Assert.Equal(scene ?? "routing fixture", world.Scene);
        if (scene is null)
        {
            Assert.True(world.Logged($"no level scene for map {map}"));
        }
    }
}
