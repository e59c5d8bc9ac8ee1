/*
 * Damages crates and bottles and checks when they break, what breaking sets off and what is left
 * afterwards. The Crate helper builds one crate with a listening Lid below it, and the tests hit
 * it through ApplyDamage, by message or directly, or wait for it to break by itself. Breaking
 * shows at once in Broken, the Lid's count and the sound, whereas the removal of the crate is
 * checked a frame later. A shield is hidden instead of removed.
 */
using System.Numerics;
using Engine;
using Game;
using Game.Content;
using Kits.Explosion;
using TestKit;

namespace Game.Tests.Level;

public sealed class BreakableObjectTests
{
    /// <summary>Counts the "Explode" messages that reach the object it is on.</summary>
    private sealed class ExplodeCounter : Behaviour
    {
        public int count;

        /// <summary>
        /// Reached by name through the message, so renaming it would stop the count without a
        /// compile error.
        /// </summary>
        public void Explode() => count++;
    }

    /// <summary>A crate from the prefab with a part below it that hears "Explode".</summary>
    private static (TestWorld Game, BreakableObject Crate) Crate(bool mech = false, bool shield = false, bool instant = false)
    {
        var game = new TestWorld().Build(w =>
        {
            var crate = Events.Crate(w.CreateObject("Room").Transform, "Crate", Vector3.Zero, instant: instant);
            (crate.mech, crate.shield) = (mech, shield);
            // The lid sits below the crate for two reasons: the crate's message has to travel down
            // to it, and a hit sent upwards from it has to reach the crate.
            w.CreateObject("Lid", crate.Transform).AddComponent<ExplodeCounter>();
        });
        return (game, game.Component<BreakableObject>("Crate"));
    }

    /// <summary>
    /// Counts over the whole world, because the breaking sound of an ordinary crate plays on after
    /// the crate is gone.
    /// </summary>
    private static int Sounds(TestWorld game) =>
        game.World.FindObjectsOfType<AudioSource>().Count(s => s.IsPlaying);

    /// <summary>
    /// A crate starts with 150 hit points, a mech one with 1500. Reaching exactly 0 breaks it, as
    /// 100 + 50 shows, and a large hit leaves the value negative: 150 - 1000 = -850. Negative
    /// damage heals without an upper limit here: 150 + 50 - 150 leaves 50.
    /// </summary>
    [Theory]
    [InlineData(false, new float[] { 149f }, false, 1f)]
    [InlineData(false, new float[] { 100f, 50f }, true, 0f)]
    [InlineData(false, new float[] { 1000f }, true, -850f)]
    [InlineData(false, new float[] { -50f, 150f }, false, 50f)]
    [InlineData(true, new float[] { 1499f }, false, 1f)]
    [InlineData(true, new float[] { 1000f, 500f }, true, 0f)]
    public void It_breaks_on_the_hit_that_takes_its_hit_points_to_nothing_once(bool mech, float[] hits, bool breaks, float left)
    {
        var (game, crate) = Crate(mech);
        // A deconstructed tuple cannot be declared with using, so this extra variable disposes the
        // world at the end of the test.
        using var _ = game;
        game.Step();
        var lid = game.Component<ExplodeCounter>("Lid");
        foreach (var hit in hits)
        {
            // As a weapon hit reaches it: by name, on the object hit and its parents.
            lid.GameObject.SendMessageUpwards("ApplyDamage", hit);
        }

        Assert.Equal(left, crate.HitPoints);
        Assert.Equal(breaks, crate.Broken);
        Assert.Equal(breaks ? 1 : 0, lid.count);
        Assert.Equal(breaks ? 1 : 0, Sounds(game));
        game.Step();
        // The removal is looked for after a frame; the crate object itself was still readable
        // above.
        Assert.Equal(breaks, game.World.Find("Crate") is null);
        if (breaks)
        {
            // The pieces and the sound outlive the crate.
            Assert.Equal(8, game.World.FindObjectsOfType<KitFragment>().Count);
            Assert.Equal(1, Sounds(game));
        }
    }

    [Fact]
    public void A_broken_shield_stays_hidden_and_out_of_the_way_and_later_hits_change_nothing()
    {
        var (game, crate) = Crate(shield: true);
        using var _ = game;
        game.Step();
        crate.ApplyDamage(1000f);
        game.Step();
        var go = game.Object("Crate");
        Assert.False(go.GetComponent<MeshRenderer>()!.Enabled);
        Assert.False(go.GetComponent<BoxCollider>()!.Enabled);
        Assert.True(go.GetComponent<ParticleSystem>()!.EmissionEnabled);
        var source = go.GetComponent<AudioSource>()!;
        Assert.True(source.IsPlaying);

        // Silenced by hand so that a second break would be heard as the source playing again.
        source.Stop();
        crate.ApplyDamage(1000f);
        game.Step();
        Assert.False(source.IsPlaying);
        Assert.Equal(1, game.Component<ExplodeCounter>("Lid").count);
        // Hits are still subtracted from a broken shield: 150 - 1000 - 1000 = -1850. Only the
        // effects of breaking are not repeated.
        Assert.Equal(-1850f, crate.HitPoints);
    }

    [Fact]
    public void In_slow_motion_the_breaking_sound_is_a_touch_below_the_time_scale()
    {
        // The fixed seed makes the varied pitches repeatable, so the check for differing values
        // below cannot fail by chance.
        using var game = new TestWorld(seed: 11).Build(w =>
        {
            for (var i = 0; i < 12; i++)
            {
                Events.Bottle(w.CreateObject("Shelf").Transform, $"Bottle {i}", new Vector3(i, 0, 0));
            }
        });
        game.Step();
        game.World.Time.TimeScale = 0.2f;
        foreach (var bottle in game.World.FindObjectsOfType<BreakableObject>())
        {
            bottle.ApplyDamage(150f);
        }

        var pitches = game.World.FindObjectsOfType<AudioSource>().Where(s => s.IsPlaying).Select(s => s.Pitch).ToList();
        Assert.Equal(12, pitches.Count);
        // At a time scale of 0.2 the pitch may be up to 0.01 lower, but not higher.
        Assert.All(pitches, p => Assert.InRange(p, 0.19f, 0.2f));
        Assert.True(pitches.Distinct().Count() > 1);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void An_instant_one_breaks_by_itself_a_tenth_of_a_second_after_it_starts(bool shield)
    {
        var (game, crate) = Crate(shield: shield, instant: true);
        using var _ = game;
        var lid = game.Component<ExplodeCounter>("Lid");
        // The two waits lie on either side of 0.1 seconds: 0.08 is too early, 0.08 + 0.05 = 0.13
        // is past it.
        game.AdvanceSeconds(0.08);
        Assert.False(crate.Broken);
        game.AdvanceSeconds(0.05);
        Assert.Equal(1, lid.count);
        // The hit points are untouched, so it was the timer that broke the crate and not damage.
        Assert.Equal(150f, crate.HitPoints);
        game.Step();
        Assert.Equal(shield, game.World.Find("Crate") is not null);
        if (shield)
        {
            Assert.True(crate.Broken);
            Assert.False(game.Component<MeshRenderer>("Crate").Enabled);
        }
    }

    [Fact]
    public void Damage_that_is_not_a_number_is_logged_and_ignored()
    {
        var (game, crate) = Crate();
        using var _ = game;
        game.Step();
        // Subtracting NaN would turn the hit points into NaN, and since NaN compares false with
        // any number the crate could never break afterwards.
        crate.ApplyDamage(float.NaN);
        Assert.Equal(150f, crate.HitPoints);
        Assert.True(game.Logged("breakable 'Crate': damage NaN ignored"));
    }
}
