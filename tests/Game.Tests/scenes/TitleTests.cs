/*
 * Checks how a title writes itself out by cloning a letter pattern, how each letter fades, and how
 * a floating card bobs. Titles builds the world with the pattern, a holder and the title object,
 * and Letters finds the clones made so far. The tests step until a wanted number of letters exists
 * and then read their text, colour and position. The card test builds its own world, since
 * tex_letter needs a renderer, particles and textures instead.
 */
using System.Numerics;
using Engine;
using TestKit;

namespace Game.Tests.Scenes;

public sealed class TitleTests
{
    /// <summary>A title object with its letter pattern, the letter switched off as the scenes keep it.</summary>
    private static TestWorld Titles(string text, bool withLetter = true)
    {
        // The world is handed over undisposed; each caller holds it in a using declaration.
        var game = new TestWorld();
        game.Build(w =>
        {
            var letter = w.CreateObject("t_l");
            letter.AddComponent<TextMesh>();
            letter.AddComponent<t_l_script>();
            letter.SetActive(false);
            var holder = w.CreateObject("Titles");
            var go = w.CreateObject("title1", holder.Transform);
            go.Transform.Position = new Vector3(1f, 2f, 3f);
            var title = go.AddComponent<title>();
            title.title1 = text;
            title.t_l = withLetter ? letter : null;
        });
        return game;
    }

    /// <summary>
    /// The pattern carries t_l_script too, so these counts hold only because the search passes over
    /// inactive objects.
    /// </summary>
    private static List<GameObject> Letters(TestWorld game) =>
        game.World.FindObjectsOfType<t_l_script>().Select(static s => s.GameObject).ToList();

    [Fact]
    public void A_sixteen_letter_title_is_written_one_letter_a_step_and_ends_fifteen_sevenths_to_the_right()
    {
        using var game = Titles("YOUR FIRST TITLE");

        game.StepUntil(() => Letters(game).Count == 1, 4, "the first letter");
        var first = game.World.Time.Time;
        game.StepUntil(() => Letters(game).Count == 16, 4, "the sixteenth letter");
        // Sixteen letters have fifteen gaps between them, so the time from first to last is
        // divided by 15.
        var steps = (game.World.Time.Time - first) / 15;
        // The extra second would let a seventeenth letter appear if the title did not stop at its
        // end.
        game.AdvanceSeconds(1);

        var letters = Letters(game);
        Assert.Equal(16, letters.Count);
        Assert.InRange(first, 3.0, 3.2);
        Assert.InRange(steps, 0.1, 0.12);
        // The two spaces are written as letters of their own, which is why the count is 16 and not
        // 14.
        Assert.Equal("YOUR FIRST TITLE", string.Concat(letters.Select(static l => l.GetComponent<TextMesh>()!.Text)));
        Assert.All(letters, l => Assert.Equal("Titles", l.Transform.Parent?.GameObject.Name));

        // Positions are taken when each letter is made; its bobbing moves it only up and down.
        Assert.Equal(1f + (15f / 7f), letters[^1].Transform.Position.X, 3);
        Assert.Equal(1f, letters[0].Transform.Position.X, 3);
        Assert.Equal(0, game.Component<title>("title1").let_n);
    }

    [Fact]
    public void A_letter_fades_in_during_its_first_second_and_out_between_four_and_five()
    {
        using var game = Titles("A");
        game.StepUntil(() => Letters(game).Count == 1, 4, "the letter");
        var text = Letters(game)[0].GetComponent<TextMesh>()!;

        game.AdvanceSeconds(1.2);
        Assert.InRange(text.Color.A, 245, 255);

        // Brings the letter's age to about 5.4 s, past the end of the fade-out.
        game.AdvanceSeconds(4.2);
        Assert.InRange(text.Color.A, 0, 5);
    }

    [Theory]
    [InlineData("", true)]
    [InlineData("TITLE", false)]
    public void A_title_with_nothing_to_write_or_nothing_to_write_with_stops_quietly(string text, bool withLetter)
    {
        using var game = Titles(text, withLetter);

        game.AdvanceSeconds(6);

        Assert.Empty(Letters(game));
        // Only the missing pattern is logged, and just once in six seconds, so the title does not
        // retry every step.
        Assert.Equal(withLetter ? 0 : 1, game.CountLogged("has no letter to clone"));
    }

    [Fact]
    public void A_floating_letter_shows_one_of_its_cards_and_bobs_three_units_about_where_it_started()
    {
        var cards = Enumerable.Range(0, 26).Select(static i => new Texture2D($"card {i}", 1, 1)).ToArray();
        using var game = new TestWorld().Build(w =>
        {
            var go = w.CreateObject("Card");
            go.AddComponent<MeshRenderer>().Material = new Material("card", Color.White);
            go.AddComponent<ParticleSystem>();
            go.AddComponent<tex_letter>().tex = cards;
        });
        var letter = game.Component<tex_letter>("Card");

        game.Step();
        var particles = game.Component<ParticleSystem>("Card");
        Assert.InRange(particles.StartDelay, 0f, 2f);
        Assert.Contains(game.Component<MeshRenderer>("Card").Material!.MainTexture, cards);
        // The starting height is itself scattered, so the swing below is measured from pos and not
        // from zero.
        Assert.InRange(letter.pos.Y, -1.5f, 1.5f);

        var heights = new List<float>();
        for (var i = 0; i < 600; i++)
        {
            game.Step();
            heights.Add(game.Object("Card").Transform.Position.Y - letter.pos.Y);
        }

        // The upper limit allows 0.001 for rounding, and the lower one demands that nearly the
        // whole swing was seen.
        Assert.InRange(heights.Max(), 2.5f, 3.001f);
        Assert.InRange(heights.Min(), -3.001f, -2.5f);
    }
}
