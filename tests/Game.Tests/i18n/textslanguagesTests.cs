/*
 * Checks the component that writes a caption into a text element according to its flags and the
 * device language. Build makes a canvas with one caption, sets the named flags by reflection and
 * returns the text together with its object. By the time Build returns the caption has been
 * written, so the tests read it without running a frame.
 */
using Engine;
using Game;
using TestKit;

namespace Game.Tests.i18n;

public class textslanguagesTests
{
    private static (UiText Text, GameObject Holder) Build(TestWorld world, params string[] flags)
    {
        UiText? text = null;
        GameObject? holder = null;
        world.Build(w =>
        {
            var canvas = w.CreateObject("canvas");
            canvas.AddComponent<Canvas>();
            holder = w.CreateObject("caption", canvas.Transform);
            text = holder.AddComponent<UiText>();
            text.Text = "as built";
            var captions = holder.AddComponent<textslanguages>();
            captions.text1 = text;
            foreach (var flag in flags)
            {
                // The flag is looked up by its field name, so renaming a field compiles but makes
                // this line throw on null. It is set inside the build step, before the component
                // chooses its caption.
                typeof(textslanguages).GetField(flag)!.SetValue(captions, true);
            }
        });
        return (text!, holder!);
    }

    /// <summary>
    /// Language codes may carry a region and encoding: "pt_BR.UTF-8" still means Portuguese. "zh",
    /// "zh-Hant", "ja" and "C" end in English. The French "pause" equals the English word, so it is
    /// the "facile" row that proves French is used.
    /// </summary>
    [Theory]
    [InlineData("normal", "pt", "normal")]
    [InlineData("pause", "pt_BR.UTF-8", "pausa")]
    [InlineData("hard", "pt", "Difícil")]
    [InlineData("pause", "fr", "pause")]
    [InlineData("easy", "fr", "facile")]
    [InlineData("caugh", "zh-Hans", "我抓到你了！")]
    [InlineData("caugh", "es", "¡Te atrape!")]
    [InlineData("textselectskin", "it", "seleziona il nemico")]
    [InlineData("loading", "ru", "погрузка")]
    [InlineData("back", "de", "Zurück-Menü")]
    [InlineData("ghost", "zh-Hant", "ghost")]
    [InlineData("more", "zh", "more games")]
    [InlineData("continuetext", "ja", "continue")]
    [InlineData("texttitle", "C", "welcome, your soccer ball is on the rooftop, try to catch it!")]
    public void Writes_the_caption_of_its_flag_in_the_device_language(string flag, string language, string expected)
    {
        using var world = new TestWorld(language: language);

        var (text, _) = Build(world, flag);

        Assert.Equal(expected, text.Text);
    }

    [Theory]
    [InlineData("hard", "easy")]
    [InlineData("texttitle", "ghost", "retry", "look")]
    [InlineData("pause", "loading")]
    public void With_several_flags_the_latest_in_order_stays(string expected, params string[] others)
    {
        using var world = new TestWorld();

        // Setting boolean fields leaves no trace of the order, so putting the expected flag last
        // here does not decide the outcome. The component's own order of checks does.
        var (text, _) = Build(world, [.. others, expected]);

        // The caption table is found by the same name as the flag, so both fields must keep
        // matching names.
        var table = (LocalisedText)typeof(CaptionTexts).GetField(expected)!.GetValue(null)!;
        Assert.Equal(table.English, text.Text);
    }

    [Fact]
    public void No_flag_leaves_the_text_as_built()
    {
        using var world = new TestWorld();

        var (text, _) = Build(world);

        Assert.Equal("as built", text.Text);
    }

    [Fact]
    public void Showing_the_element_again_after_a_language_change_uses_the_new_language()
    {
        using var world = new TestWorld(language: "en");
        var (text, holder) = Build(world, "pause");
        Assert.Equal("pause", text.Text);

        world.World.App.LanguageCode = "de";
        world.Step();
        // The language change alone is not noticed, even after a frame.
        Assert.Equal("pause", text.Text);

        // Hiding and showing the object enables the component again, which makes it write the
        // caption anew. The German text differs only in its capital P.
        holder.SetActive(false);
        holder.SetActive(true);
        Assert.Equal("Pause", text.Text);
    }
}
