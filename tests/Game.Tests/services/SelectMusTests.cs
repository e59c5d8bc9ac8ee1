/*
 * Checks the music button, which keeps one of three tracks or silence active according to the
 * stored MusicTrack number. Build creates the button with its four objects and steps once, so the
 * stored choice must be set before it is called. Playing then lists which of the objects are
 * active.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.services;

public class SelectMusTests
{
    private static readonly string[] Objects = ["track 0", "track 1", "track 2", "silence"];

    private static SelectMus Build(TestWorld world)
    {
        SelectMus? select = null;
        world.Build(w =>
        {
            select = w.CreateObject("music button").AddComponent<SelectMus>();
            select.Tracks = [w.CreateObject(Objects[0]), w.CreateObject(Objects[1]), w.CreateObject(Objects[2])];
            select.noaudio = w.CreateObject(Objects[3]);
        });
        world.Step();
        return select!;
    }

    /// <summary>
    /// Joins the active names in the order of Objects, so the expected strings must keep that
    /// order.
    /// </summary>
    private static string Playing(TestWorld world) => string.Join(",", Objects.Where(world.IsActive));

    /// <summary>
    /// With nothing stored, track 0 plays. Numbers outside 0 to 3 switch nothing off, so all four
    /// objects stay active as they were created.
    /// </summary>
    [Theory]
    [InlineData(null, "track 0")]
    [InlineData(1, "track 1")]
    [InlineData(2, "track 2")]
    [InlineData(3, "silence")]
    [InlineData(7, "track 0,track 1,track 2,silence")]
    [InlineData(-2, "track 0,track 1,track 2,silence")]
    public void Start_applies_the_stored_choice(int? stored, string playing)
    {
        using var world = new TestWorld();
        if (stored is { } value)
        {
            world.Set("MusicTrack", value);
        }

        Build(world);

        Assert.Equal(playing, Playing(world));
    }

    /// <summary>
    /// A stored 3 or more goes to 0, otherwise one is added, so -3 becomes -2. The largest int also
    /// gives 0, so it is compared before adding, which would overflow.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "track 1")]
    [InlineData(1, 2, "track 2")]
    [InlineData(2, 3, "silence")]
    [InlineData(3, 0, "track 0")]
    [InlineData(7, 0, "track 0")]
    [InlineData(-3, -2, "track 0,track 1,track 2,silence")]
    [InlineData(int.MaxValue, 0, "track 0")]
    public void A_press_moves_to_the_next_choice_and_wraps_after_silence(int stored, int next, string playing)
    {
        using var world = new TestWorld();
        world.Set("MusicTrack", stored);
        var select = Build(world);

        select.SelectTrack();

        Assert.Equal(next, world.Int("MusicTrack"));
        Assert.Equal(playing, Playing(world));
    }
}
