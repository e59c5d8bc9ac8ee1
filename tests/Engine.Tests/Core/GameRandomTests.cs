/*
 * Pins down what GameRandom promises: replay from a seed, the bounds of its ranges, and the Draws
 * and Checksum figures that tell two runs apart. Draw supplies the fixed mix of calls that the
 * replay and checksum tests compare.
 */
namespace Engine.Tests.Core;

public class GameRandomTests
{
    /// <summary>
    /// Even indexes draw floats and odd ones integers, ten of each, so both overloads take part and
    /// Draws grows by 20.
    /// </summary>
    private static List<float> Draw(GameRandom random) =>
        Enumerable.Range(0, 20).Select(i => i % 2 == 0 ? random.Range(-5f, 5f) : random.Range(0, 100)).ToList();

    [Fact]
    public void The_same_seed_replays_the_same_sequence()
    {
        Assert.Equal(Draw(new GameRandom(42)), Draw(new GameRandom(42)));
        Assert.NotEqual(Draw(new GameRandom(42)), Draw(new GameRandom(43)));

        var reseeded = new GameRandom(1);
        // Moves the generator off its starting state, so Reseed has something to undo.
        reseeded.Range(0, 10);
        reseeded.Reseed(42);
        Assert.Equal(Draw(new GameRandom(42)), Draw(reseeded));
        Assert.Equal(Draw(new World(seed: 7).Random), Draw(new World(seed: 7).Random));
    }

    [Fact]
    public void Integer_ranges_exclude_the_upper_bound()
    {
        var random = new GameRandom(3);
        var seen = Enumerable.Range(0, 500).Select(_ => random.Range(0, 3)).ToHashSet();
        Assert.Equal([0, 1, 2], seen.Order());
        // With no room between the bounds, equal or reversed, the lower argument comes back.
        Assert.Equal(4, random.Range(4, 4));
        Assert.Equal(4, random.Range(4, 2));
    }

    [Fact]
    public void Float_ranges_include_both_ends()
    {
        var random = new GameRandom(3);
        for (var i = 0; i < 500; i++)
        {
            Assert.InRange(random.Range(1f, 2f), 1f, 2f);
            // Reversed float bounds still give a value between the two, unlike reversed integer
            // bounds.
            Assert.InRange(random.Range(2f, 1f), 1f, 2f);
            Assert.InRange(random.Value, 0f, 1f);
        }

        Assert.Equal(2.5f, random.Range(2.5f, 2.5f));
    }

    [Fact]
    public void Draws_are_counted_and_checksummed()
    {
        var a = new GameRandom(42);
        var b = new GameRandom(42);
        Draw(a);
        Draw(b);
        Assert.Equal(20, a.Draws);
        Assert.Equal(a.Checksum, b.Checksum);

        var other = new GameRandom(43);
        Draw(other);
        Assert.NotEqual(a.Checksum, other.Checksum);

        // An empty integer range draws nothing; one draw more shows in both figures.
        a.Range(3, 3);
        Assert.Equal((20, b.Checksum), (a.Draws, a.Checksum));
        // Takes b from 20 draws to 21, while a stays at 20 after its empty range.
        b.Range(0f, 1f);
        Assert.Equal(21, b.Draws);
        Assert.NotEqual(a.Checksum, b.Checksum);
    }
}
