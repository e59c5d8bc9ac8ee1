/*
 * Runs the real mansion and club and watches their lights step by step. Each test gets past the
 * mode menu, picks out lamps by object name or by component flags, and compares them with what
 * should change along with them: thunder, window glass or a second lamp. Where something blinks,
 * the states seen are gathered in sets, so a light that never changes cannot pass.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The lights as the levels place them: what a player sees and hears of them.</summary>
public sealed class LightSceneTests
{
    /// <summary>
    /// A plain sum of the three channels, so a rise of 150 is 50 a channel on average.
    /// </summary>
    private static int Brightness(Color c) => c.R + c.G + c.B;

    [Fact]
    public void The_mansion_storm_flashes_through_its_windows_with_thunder_for_a_moment()
    {
        // A seed whose first flash holds for a few seconds.
        using var game = new TestWorld(ContentCatalog.RegisterScenes, seed: 4);
        game.Load("mansion").Step().PickMode("GHOST");
        var flash = game.Component<Light>("Lightning");
        var clap = game.Component<AudioSource>("Lightning");
        var glass = game.Object("Gallery Window").GetComponent<MeshRenderer>()!.Material!;
        // The glass before the storm is the baseline twice: the flash must rise well above it, and
        // the glass must return to exactly this colour.
        var moonlit = glass.Emission;
        // Both windows share one material, so checking the gallery's glass covers the other window
        // too.
        Assert.Same(glass, game.Object("Window").GetComponent<MeshRenderer>()!.Material);

        // The 62 only limits the wait; the range on the world clock below is the real check.
        game.StepUntil(() => flash.Enabled, 62, "the lightning");
        Assert.InRange(game.World.Time.Time, 60, 61);
        Assert.True(clap.IsPlaying);
        Assert.True(Brightness(glass.Emission) > Brightness(moonlit) + 150, $"glass {glass.Emission}");

        var lit = game.World.Time.Time;
        game.StepUntil(() => !flash.Enabled, 15, "the flash to end");
        Assert.True(game.World.Time.Time - lit > 1, "the flash is a moment, not a blink");
        Assert.Equal(moonlit, glass.Emission);
    }

    [Fact]
    public void The_lamps_by_the_mansion_child_blink_together()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step().PickMode();
        var lamps = game.Object("Kid Lamps").Transform;
        // The child's place in the study, under the lamps (the child is woken at one of its four places).
        var child = game.World.FindIncludingInactive("Child 2")!.Transform;
        // Ties the lamps to the child's place, so moving either one alone in the level fails here.
        Assert.True(Vector3.Distance(lamps.Position, child.Position) < 3f);
        var bulbs = lamps.Children.Select(c => c.GameObject.GetComponent<Light>()!).ToArray();
        Assert.Equal(2, bulbs.Length);

        // Being equal at each step is not enough, since two lamps that stay lit would pass. Two
        // entries in this set prove that both on and off were seen.
        var seen = new HashSet<bool>();
        for (var i = 0; i < 90; i++)
        {
            game.Step();
            Assert.Equal(bulbs[0].IsLit, bulbs[1].IsLit);
            seen.Add(bulbs[0].IsLit);
        }

        Assert.Equal(2, seen.Count);
    }

    [Fact]
    public void The_club_has_disco_spots_over_the_floor_and_police_lights_in_the_street_doors()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("club").Step().PickMode();
        // Spots flagged neither police nor normal are the disco ones.
        var spots = game.World.FindObjectsOfType<intensitylight>().Where(l => !l.police && !l.normal).Select(l => l.GetComponent<Light>()!).ToArray();
        Assert.Equal(2, spots.Length);
        var red = game.Component<Light>("Police Red");
        // The lamp carries a LightGlow for each glass it lights, so the right one is found by its
        // material's name. Single throws if none or several match.
        var streetGlass = red.GameObject.GetComponents<LightGlow>().Select(g => g.materials[0]).Single(m => m.Name == "street glass");

        // One set for each spot, so that one lively spot cannot make up for another that is stuck
        // on a colour.
        var colours = spots.Select(_ => new HashSet<Color>()).ToArray();
        var redStates = new HashSet<bool>();
        for (var i = 0; i < 10 * 60; i++)
        {
            game.Step();
            for (var s = 0; s < spots.Length; s++)
            {
                colours[s].Add(spots[s].Color);
            }

            // Collected so that the match with the glass is known to have been tested in both
            // states.
            redStates.Add(red.Enabled);

            // The door glass shows red exactly while the red lamp outside is lit.
            Assert.Equal(red.Enabled, streetGlass.Emission.R > 60);
        }

        Assert.All(colours, c => Assert.True(c.Count >= 3, $"{c.Count} colours"));
        Assert.Equal(2, redStates.Count);
    }
}
