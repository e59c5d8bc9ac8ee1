/*
 * Each handler appends to a public list, so a test reads back which ones ran and in what order.
 */
using Engine;

namespace Engine.Tests.Fixtures;

/// <summary>Button and slider handlers that write down what ran.</summary>
public sealed class Handlers : Behaviour
{
    public List<string> Ran = new();
    public UiSlider? Slider;
    public List<float> SliderValues = new();

    public void House() => Ran.Add("House");

    public void Back() => Ran.Add("Back");

    public void Top() => Ran.Add("Top");

    public void Middle() => Ran.Add("Middle");

    public void Bottom() => Ran.Add("Bottom");

    /// <summary>
    /// An unset Slider records NaN, so the call still leaves an entry.
    /// </summary>
    public void Volume() => SliderValues.Add(Slider?.Value ?? float.NaN);
}
