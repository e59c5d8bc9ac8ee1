/*
 * Checks which of the ten lock overlays Levels hides for the stored Map and LevelUnlock. BuildList
 * wires plain objects into the component and returns them in index order, so a test can read each
 * one's state after a step.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.flow;

public class LevelsTests
{
    private static GameObject[] BuildList(TestWorld world)
    {
        var overlays = new GameObject[10];
        world.Build(w =>
        {
            var levels = w.CreateObject("levels").AddComponent<Levels>();
            for (var k = 0; k < 10; k++)
            {
                overlays[k] = w.CreateObject($"lock {k}");
                // The fields are found by name, Button00 to Button09, and must stay public for
                // this lookup.
                typeof(Levels).GetField($"Button0{k}")!.SetValue(levels, overlays[k]);
            }
        });
        return overlays;
    }

    /// <summary>
    /// Overlay k covers level map × 10 + k + 1 on maps 0 to 3. With map 1 and 12 unlocked, levels
    /// 11 and 12 are open, so overlays 0 and 1 are hidden.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "")]
    [InlineData(0, 1, "0")]
    [InlineData(1, 12, "01")]
    [InlineData(1, 10, "")]
    [InlineData(2, 25, "01234")]
    [InlineData(3, 40, "0123456789")]
    [InlineData(0, 100, "0123456789")]
    [InlineData(4, 100, "")]
    [InlineData(-1, 100, "")]
    public void Overlays_of_unlocked_levels_of_the_map_are_hidden(int map, int unlocked, string hidden)
    {
        using var world = new TestWorld();
        world.Set("Map", map).Set("LevelUnlock", unlocked);
        var overlays = BuildList(world);

        world.Step();

        var actual = string.Concat(Enumerable.Range(0, 10).Where(k => !overlays[k].ActiveSelf));
        Assert.Equal(hidden, actual);
    }

    [Fact]
    public void Overlays_once_hidden_are_never_shown_again()
    {
        using var world = new TestWorld();
        world.Set("Map", 0).Set("LevelUnlock", 3);
        var overlays = BuildList(world);
        world.Step();

        world.Set("LevelUnlock", 0).Set("Map", 7).Step(3);

        Assert.False(overlays[2].ActiveSelf);
        Assert.True(overlays[3].ActiveSelf);
    }
}
