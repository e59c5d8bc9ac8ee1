/*
 * Builds each character's body in a small test world and checks its clips, poses and eyes, then
 * checks the voice clips as plain sample data. Lineup builds one body under a fresh root object,
 * steps the world once and returns both the world and the model. A test that wants the generated
 * body takes GeneratedBodies first, because the library in use matters at the moment Lineup
 * builds. Both are held with using, so the world is disposed before the library swap ends.
 */
using System.Numerics;
using Engine;
using Game.Content.Characters;
using Game.Content.Models;
using TestKit;

namespace Game.Tests.Characters;

/// <summary>The generated bodies, the ones that stand in when a character's model file is missing or bad.</summary>
public sealed class CharacterModelsTests
{
    /// <summary>
    /// Each name here needs its own arm in Lineup's switch. A name without one falls to the default
    /// arm and would test the child again.
    /// </summary>
    public static readonly TheoryData<string> Kinds = new() { "enemy", "friend", "child" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_body_has_the_seven_clips_and_every_track_finds_its_part(string kind)
    {
        using var generated = GeneratedBodies();
        using var game = Lineup(kind, out var model);
        var animation = model.GetComponent<Animation>()!;

        // Both sides are sorted, so the order of clips is free, but a missing or an extra clip
        // fails.
        Assert.Equal(CharacterModels.ClipNames.Order(), animation.Clips.Keys.Order());
        foreach (var clip in animation.Clips.Values)
        {
            Assert.NotEmpty(clip.Tracks);
            Assert.True(clip.Length > 0f, clip.Name);
            // Track paths are looked up from the model's own transform, so a renamed or moved part
            // shows up here as null.
            Assert.All(clip.Tracks, track => Assert.NotNull(model.Transform.Find(track.Path)));
            Assert.DoesNotContain(clip.Tracks, track => track.Path.Length == 0); // the character turns the model itself
        }

        // The test has not called Play yet: after the single step in Lineup the body must already
        // be idling by itself.
        Assert.True(animation.IsPlaying("idle"));
        foreach (var name in CharacterModels.ClipNames)
        {
            animation.Play(name);
            game.AdvanceSeconds(0.3);
        }

        Assert.False(game.Logged("does not have"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Walking_swings_the_legs_against_each_other_and_dying_ends_on_the_floor(string kind)
    {
        using var generated = GeneratedBodies();
        using var game = Lineup(kind, out var model);
        var animation = model.GetComponent<Animation>()!;
        // The standing height is read before any clip is started, so the floor check below scales
        // with the body and one limit serves the enemy and the child alike.
        var standing = model.Transform.Find("Hips")!.Position.Y;

        animation.CrossFade("walk", 0.1f);
        var length = animation.GetClip("walk")!.Length;
        // A quarter of the clip beyond the 0.1 s fade, when the idle pose no longer blends in and
        // the swing shows.
        game.AdvanceSeconds(0.1 + (length * 0.25));
        var left = model.Transform.Find("Hips/LegL")!.Forward;
        var right = model.Transform.Find("Hips/LegR")!.Forward;
        // A leg swung one way tilts its forward vector up and the other way down, so opposite
        // swings give a negative product, such as 0.3 * -0.3 = -0.09. Two still legs give zero and
        // fail.
        Assert.True(left.Y * right.Y < 0f, "one leg forward, the other back");

        animation.CrossFade("die", 0.1f);
        game.AdvanceSeconds(2.5);
        // Nothing may be playing by now, so the pose measured below is the one the clip left
        // behind when it ended.
        Assert.False(animation.IsPlaying());
        var hips = model.Transform.Find("Hips")!;
        Assert.True(hips.Position.Y < standing * 0.4f, $"hips at {hips.Position.Y} after dying");
        // A dot product under 0.3 means the hips' up axis leans more than about 72 degrees from
        // vertical.
        Assert.True(Vector3.Dot(hips.Up, Vector3.UnitY) < 0.3f, "the body lies down");
    }

    [Fact]
    public void The_enemy_looks_down_from_above_a_grown_man_with_eyes_that_glow_in_the_dark()
    {
        using var generated = GeneratedBodies();
        using var game = Lineup("enemy", out var model);

        var eyes = model.GetComponentsInChildren<MeshRenderer>().Where(r => r.Name.StartsWith("Eye", StringComparison.Ordinal)).ToList();
        Assert.Equal(2, eyes.Count);
        Assert.All(eyes, eye => Assert.True(eye.Material!.Emission.R > 200));
        Assert.All(eyes, eye => Assert.True(eye.Transform.Position.Y > 1.8f, $"the enemy's eyes are at {eye.Transform.Position.Y} m"));
    }

    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_modelled_body_answers_to_the_clips_the_characters_play(string kind)
    {
        using var game = Lineup(kind, out var model);
        var animation = model.GetComponent<Animation>()!;
        Assert.All(CharacterModels.ClipNames, name => Assert.NotNull(animation.GetClip(name)));
        foreach (var name in CharacterModels.ClipNames)
        {
            animation.Play(name);
            game.AdvanceSeconds(0.3);
        }

        Assert.False(game.Logged("does not have"));
    }

    /// <summary>A library with no files: every character gets its generated body.</summary>
    internal static IDisposable GeneratedBodies() =>
        ModelLibrary.Use(new ModelLibrary(Path.Combine(AppContext.BaseDirectory, "no models here")));

    /// <summary>
    /// The caller owns the returned world and must dispose it. The model is assigned inside the
    /// Build callback, so it can be read only after Build has run.
    /// </summary>
    private static TestWorld Lineup(string kind, out GameObject model)
    {
        var game = new TestWorld();
        GameObject? made = null;
        game.Build(world =>
        {
            var root = world.CreateObject("Character");
            made = kind switch
            {
                "enemy" => CharacterModels.BuildEnemy(world, root.Transform),
                "friend" => CharacterModels.BuildFriend(world, root.Transform),
                _ => CharacterModels.BuildChild(world, root.Transform),
            };
        });
        game.Step();
        model = made!;
        return game;
    }
}

public sealed class CharacterSoundsTests
{
    [Fact]
    public void Every_voice_is_a_short_clean_captioned_sound()
    {
        var clips = CharacterSounds.All().ToList();

        // With no clips at all the loop would check nothing and pass, so an empty list is ruled
        // out first.
        Assert.NotEmpty(clips);
        foreach (var clip in clips)
        {
            Assert.InRange(clip.Length, 0.2f, 3f);
            Assert.All(clip.Samples, s => Assert.True(float.IsFinite(s) && MathF.Abs(s) <= 1f, clip.Name));
            Assert.True(clip.Samples.Max(MathF.Abs) > 0.5f, $"{clip.Name} is too quiet");
            // A sound that starts or stops far from zero jumps against the silence around it,
            // which is heard as a click.
            Assert.True(MathF.Abs(clip.Samples[0]) < 0.01f && MathF.Abs(clip.Samples[^1]) < 0.01f, $"{clip.Name} clicks at an end");
            Assert.False(string.IsNullOrEmpty(clip.Caption), clip.Name);
        }
    }
}
