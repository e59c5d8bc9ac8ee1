/*
 * Tests a slider with the range 0 to 2, set from code, by mouse and by arrow keys. Volume builds
 * the scene and hands out the slider with the Handlers object it is bound to. Handlers collects
 * the values in SliderValues, so that list shows how often the handler ran and what it read.
 */
using System.Numerics;
using Engine.Tests.Fixtures;
using TestKit;

namespace Engine.Tests.Ui;

public class UiSliderTests
{
    private static TestWorld Volume(out UiSlider slider, out Handlers handlers)
    {
        // A lambda cannot capture out parameters, so the build fills these locals and they are
        // copied out afterwards.
        UiSlider madeSlider = null!;
        Handlers madeHandlers = null!;
        var t = new TestWorld().Build(w =>
        {
            madeHandlers = w.CreateObject("Handlers").AddComponent<Handlers>();
            var canvas = w.CreateObject("Canvas");
            canvas.AddComponent<Canvas>();
            madeSlider = w.CreateObject("Volume", canvas.Transform).AddComponent<UiSlider>();
            madeSlider.Place(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(400, 40));
            madeSlider.MinValue = 0f;
            madeSlider.MaxValue = 2f;
            madeSlider.Bind(madeHandlers, "Volume");
            madeHandlers.Slider = madeSlider;
        });
        slider = madeSlider;
        handlers = madeHandlers;
        return t;
    }

    [Theory]
    [InlineData(1.5f, 1.5f)]
    [InlineData(5f, 2f)]
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    [InlineData(float.PositiveInfinity, 0f)]
    public void The_value_is_clamped_and_the_handler_reads_it(float set, float expected)
    {
        using var t = Volume(out var slider, out var handlers);
        // Starting from 1 makes each row a real change, since no row expects 1. The silent set
        // must leave SliderValues empty for the single entry below to hold.
        slider.SetValueSilently(1f);

        slider.Value = set;

        Assert.Equal(expected, slider.Value);
        Assert.Equal([expected], handlers.SliderValues);
    }

    [Fact]
    public void The_handler_runs_only_when_the_value_changes()
    {
        using var t = Volume(out var slider, out var handlers);
        slider.Value = 1f;
        slider.Value = 1f;
        slider.SetValueSilently(0.5f);

        Assert.Equal([1f], handlers.SliderValues);
        Assert.Equal(0.5f, slider.Value);
        // 0.5 in the range 0 to 2 is a quarter of the way.
        Assert.Equal(0.25f, slider.Normalized);
    }

    [Fact]
    public void The_mouse_drags_the_value_and_arrow_keys_step_it()
    {
        using var t = Volume(out var slider, out var handlers);

        // The track is centred on x 640, so it starts at 640 - 200 = 440, and 0.75 of the range 2
        // gives 1.5.
        t.ClickAt(new Vector2(440 + 300, 360)); // three quarters along the 400 px track
        Assert.Equal(1.5f, slider.Value, 3);
        Assert.True(slider.Focused);

        // One arrow press moves the value by 0.1 here: 1.5 to 1.6, then two steps back to 1.4. The
        // click above gave the slider the focus first.
        t.Press(Key.Right);
        Assert.Equal(1.6f, slider.Value, 3);
        t.Press(Key.Left).Press(Key.Left);
        Assert.Equal(1.4f, slider.Value, 3);
        Assert.Equal(1.4f, handlers.SliderValues[^1], 3);
    }
}
