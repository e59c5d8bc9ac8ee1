using Engine;
using TestKit;
using Xunit;

namespace Game.Tests.flow;

public class QualityChoiceTests
{
    private const float Budget = 1000f / 60f;
    private const float Frame = 1f / 60f;
    private const float Lowest = 0.7f;

    /// <summary>Plays frames until the choice is made (or a minute passes) with each quality's working time and render share.</summary>
    private static QualityChoice Run(Func<int, (float WorkMs, float Scale)> cost)
    {
        var choice = new QualityChoice(QualitySettings.Highest);
        for (var i = 0; i < 3600 && !choice.Done; i++)
        {
            var (work, scale) = cost(choice.Level);
            choice.Take(new FrameCost(work, Budget, scale), Frame, Lowest);
        }

        return choice;
    }

    [Theory]
    [InlineData(10f, 30f, 30f, 2)] // High fits at full size
    [InlineData(30f, 12f, 8f, 1)] // High runs over with the picture at its lowest share; Medium fits
    [InlineData(40f, 30f, 20f, 0)] // everything runs over: the lowest quality stays
    public void The_highest_quality_whose_frames_fit_the_budget_is_chosen(float high, float medium, float low, int expected)
    {
        var choice = Run(level => (level switch { 2 => high, 1 => medium, _ => low }, Lowest));
        Assert.True(choice.Done);
        Assert.Equal(expected, choice.Level);
        Assert.Contains("\"High\"", choice.Measured);
    }

    [Fact]
    public void A_quality_running_over_while_the_render_scale_can_still_shrink_the_picture_is_measured_again_before_it_is_left()
    {
        // The picture shrinks to its lowest share over the first runs and then fits at High.
        var frames = 0;
        var choice = Run(level =>
        {
            frames++;
            return frames < 200 ? (25f, 0.9f) : (14f, Lowest);
        });

        Assert.True(choice.Done);
        Assert.Equal(QualitySettings.Highest, choice.Level);
    }

    [Fact]
    public void Frames_without_a_measurement_choose_nothing()
    {
        var choice = new QualityChoice(QualitySettings.Highest);
        for (var i = 0; i < 1000; i++)
        {
            choice.Take(default, Frame, Lowest);
            choice.Take(new FrameCost(float.NaN, Budget, 1f), Frame, Lowest);
        }

        Assert.False(choice.Done);
        Assert.Equal(QualitySettings.Highest, choice.Level);
    }
}

public class QualityTrialTests
{
    [Fact]
    public void The_first_level_on_a_fresh_profile_keeps_the_quality_its_measured_frames_chose_and_a_picked_one_is_never_measured_over()
    {
        var store = new MemoryPreferenceStore();
        using (var game = new TestWorld(Game.Content.ContentCatalog.RegisterScenes, store: store))
        {
            game.Load("parking");
            for (var i = 0; i < 2000 && PlayerSettings.PickedQuality(store) is null; i++)
            {
                // "High" runs over with the picture at its lowest share; "Medium" fits.
                game.World.App.LastFrame = new FrameCost(game.World.QualityLevel == QualitySettings.Highest ? 30f : 10f, 1000f / 60f, 0.7f);
                game.Step();
            }

            Assert.Equal(1, PlayerSettings.PickedQuality(store));
            Assert.Equal(1, game.World.QualityLevel);
        }

        using var again = new TestWorld(Game.Content.ContentCatalog.RegisterScenes, store: store);
        again.Load("parking");
        for (var i = 0; i < 600; i++)
        {
            again.World.App.LastFrame = new FrameCost(40f, 1000f / 60f, 0.7f);
            again.Step();
        }

        Assert.Equal(1, again.World.QualityLevel);
        Assert.Equal(1, PlayerSettings.PickedQuality(store));
    }
}
