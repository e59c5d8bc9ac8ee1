/*
 * Tries two set pieces in the real mansion. The gate test puts a player without the ball at the
 * gate and checks that the level does not end. The page test loads the scene under several seeds,
 * matches the page's position to a known place, and takes it by sending the pick-up message
 * directly.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.Level;

/// <summary>The school's gate, and its page, in the real "mansion".</summary>
public sealed class SchoolPiecesTests
{
    [Fact]
    public void The_gate_lets_a_player_without_the_ball_by_and_the_level_goes_on()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes);
        game.Load("mansion").Step().PickMode("GHOST");
        var player = game.Component<KitPlayer>("Player");

        player.Transform.Position = new Vector3(0, 0, -30.5f);
        game.AdvanceSeconds(3);

        Assert.False(player.outschool);
        Assert.Equal(0, game.Int("EndLevel"));
        Assert.False(game.IsActive("Level Complete"));
    }

    [Fact]
    public void The_page_lies_on_one_of_the_school_s_three_places_and_taken_counts_as_found()
    {
        Vector3[] places = [new(4.98f, 1.6f, -13f), new(-8.98f, 1.6f, -9.5f), new(-24.98f, 5.2f, -6f)];
        var seen = new HashSet<int>();
        // Only the seed differs between rounds. The eight together must reach all three places, so
        // a change in how loading draws its random numbers may call for other seeds.
        for (var seed = 1; seed <= 8; seed++)
        {
            using var game = new TestWorld(ContentCatalog.RegisterScenes, seed: seed);
            game.Load("mansion").Step();
            var page = game.Object("Page");
            // FindIndex gives -1 when the page lies within a centimetre of none of the places, and
            // the next line reports that with the seed.
            var at = Array.FindIndex(places, p => Vector3.Distance(p, page.Transform.Position) < 0.01f);
            Assert.True(at >= 0, $"seed {seed}: the page lies at {page.Transform.Position}");
            seen.Add(at);

            page.SendMessageUpwards("PickUpItem");
            // The step comes before the checks, so the page has had a frame in which to be
            // removed.
            game.Step();
            Assert.Equal(1, game.Int("Page"));
            Assert.Null(game.World.Find("Page"));
        }

        Assert.Equal(3, seen.Count);
    }
}
