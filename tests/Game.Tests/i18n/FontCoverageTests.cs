/*
 * Compares the codepoints needed by the game's texts with those in the font file. Texts come from
 * two sources: the catalog, and the text components found in the registered scenes after loading
 * them in each listed language. Both go through Problems, which asks the shared font for missing
 * codepoints, and Report turns the result into the failure message. Two further tests check the
 * font reader itself, since the others are only as good as it is.
 */
using System.Globalization;
using System.Runtime.CompilerServices;
using Engine;
using Game.Content;
using TestKit;

namespace Game.Tests.i18n;

/// <summary>
/// A character missing from the interface font draws as nothing, without an error: every text the game
/// can show, in every language, must have its glyphs in the shipped font. After adding text in a new
/// script, re-run tools/make-font.sh.
/// </summary>
public sealed class FontCoverageTests
{
    /// <summary>
    /// A language left out here is not tried in the scenes. Simplified Chinese needs the full
    /// "zh-Hans", as plain "zh" shows English captions.
    /// </summary>
    private static readonly string[] Languages = ["en", "fr", "it", "de", "es", "pt", "ru", "zh-Hans"];

    /// <summary>
    /// Read on first use and then shared by the tests, so the file is parsed once.
    /// </summary>
    private static readonly Lazy<FontCoverage> Font = new(() => FontCoverage.Load(FontFile("game-font.ttf")));

    [Fact]
    public void The_reader_finds_the_same_codepoints_as_the_font_tool_listed()
    {
        var listed = File.ReadAllLines(FontFile("game-font.codepoints.txt"))
            .Where(l => l.Length > 0)
            .Select(l => int.Parse(l, CultureInfo.InvariantCulture))
            .ToArray();

        // Only the font's side is sorted, so the list must hold one decimal codepoint per line in
        // ascending order, without duplicates. Blank lines are skipped.
        Assert.Equal(listed, Font.Value.Codepoints.Order().ToArray());
        Assert.Contains('é', Font.Value.Codepoints);
        Assert.Contains('Ж', Font.Value.Codepoints);
        Assert.Contains('鬼', Font.Value.Codepoints);
    }

    [Fact]
    public void Missing_names_each_absent_codepoint_once_and_ignores_control_characters()
    {
        // Tab and line breaks are ignored, é has a glyph and the null entry is skipped. U+E000 and
        // the emoji occur twice but come back once, and the emoji's surrogate pair counts as one
        // codepoint, 0x1F600.
        var missing = Font.Value.Missing(["a\tb\r\n", "é\uE000", "😀 \uE000 😀", null!]).ToArray();

        Assert.Equal([0xE000, 0x1F600], missing);
    }

    [Fact]
    public void Every_text_of_the_game_has_its_glyphs()
    {
        var texts = TextCatalog.AllTexts().ToList();
        // An empty catalog would have no problems either, so it must not pass unnoticed.
        Assert.NotEmpty(texts);

        // The var pattern only names the array so that the message can use it; the length is the
        // real condition.
        Assert.True(Problems(texts.Select(t => (t, "text catalog"))) is var problems && problems.Length == 0, Report(problems));
    }

    [Fact]
    public void Every_text_the_scenes_show_has_its_glyphs_in_every_language()
    {
        var shown = new List<(string Text, string Where)>();
        var registry = new SceneRegistry();
        ContentCatalog.RegisterScenes(registry);
        foreach (var scene in registry.BuildList)
        {
            foreach (var language in Languages)
            {
                // Each pair of scene and language gets a fresh world, so no text is carried over
                // from the one before.
                using var world = new TestWorld(ContentCatalog.RegisterScenes, language: language) { AllowExceptions = true };
                world.Load(scene);
                // Texts are gathered before and after the first frame, because scripts may replace
                // what the scene was built with.
                Collect(world, $"{scene}, {language}", shown);
                world.Step();
                Collect(world, $"{scene}, {language}, after a frame", shown);
            }
        }

        Assert.True(Problems(shown) is var problems && problems.Length == 0, Report(problems));
    }

    private static void Collect(TestWorld world, string where, List<(string Text, string Where)> shown)
    {
        // Inactive objects count too: a hidden panel's text can be shown later.
        foreach (var text in world.World.FindObjectsOfType<UiText>(includeInactive: true))
        {
            shown.Add((text.Text, where));
        }

        foreach (var text in world.World.FindObjectsOfType<ScreenText>(includeInactive: true))
        {
            shown.Add((text.Text, where));
        }
    }

    /// <summary>One line per missing codepoint, with the first text (and where it was shown) that needs it.</summary>
    private static string[] Problems(IEnumerable<(string Text, string Where)> texts)
    {
        var problems = new List<string>();
        // Kept across the whole run, so a codepoint missing from a hundred texts gives one line,
        // naming the first of them.
        var reported = new HashSet<int>();
        foreach (var (text, where) in texts)
        {
            foreach (var cp in Font.Value.Missing([text]))
            {
                if (reported.Add(cp))
                {
                    // X4 pads to at least four digits and does not cut longer values: U+E000, but
                    // U+1F600.
                    problems.Add($"U+{cp:X4} '{char.ConvertFromUtf32(cp)}' in \"{text}\" ({where})");
                }
            }
        }

        return problems.ToArray();
    }

    private static string Report(string[] problems) =>
        $"the interface font has no glyph for {problems.Length} codepoints (re-run tools/make-font.sh):\n" + string.Join("\n", problems);

    /// <summary>The shipped font file: copied beside the tests by the content project, else in the source tree.</summary>
    private static string FontFile(string name, [CallerFilePath] string thisFile = "")
    {
        var copied = Path.Combine(AppContext.BaseDirectory, "Assets", "fonts", name);
        if (File.Exists(copied))
        {
            return copied;
        }

        // The compiler fills in thisFile with the path of this source file. Three levels up from
        // its folder is the repository root, so moving the file to another depth breaks this
        // lookup.
        var repository = Path.GetFullPath(Path.Combine(Path.GetDirectoryName(thisFile)!, "..", "..", ".."));
        return Path.Combine(repository, "src", "Game.Content", "Assets", "fonts", name);
    }
}
