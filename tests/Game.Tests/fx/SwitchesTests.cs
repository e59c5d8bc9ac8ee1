/*
 * Flips the screen effects by key, by enabling a component, by walking into a zone or by button,
 * and checks the picture, the light and the sound. Rig builds a floor with the player rig on it
 * and is shared by most of these tests and by the tests of the enemy's head. Effects sit disabled
 * or enabled on the "Weapon Camera" object and show up as passes in its ImageEffects after a step.
 * The removed-object test and the parking test make their own worlds, as they need other objects
 * around them.
 */
using System.Numerics;
using Engine;
using Game.Content;
using Kits.Effects;
using Game.Tests.Level;
using Kits.Shooter;
using TestKit;

namespace Game.Tests.fx;

/// <summary>The screen effects' switches: night vision on the player rig, the glitch, the bloom button.</summary>
public sealed class SwitchesTests
{
    [Fact]
    public void N_switches_night_vision_on_and_then_off_again()
    {
        using var game = Rig();
        var beam = game.Object("Flashlight Beam");
        var noise = game.Component<KitNoiseEffect>("Weapon Camera");
        var before = game.World.RenderSettings.AmbientLight;
        Assert.True(beam.ActiveSelf);
        Assert.False(noise.Enabled);

        game.Press(Key.N);
        Assert.False(beam.ActiveSelf);
        Assert.True(noise.Enabled);
        Assert.True(game.IsActive("Night Vision Click"));
        Assert.Equal(new Color(0, 255, 0, 255), game.World.RenderSettings.AmbientLight);
        // The component switches itself off once it has done its work, so that enabling it again
        // can serve as the next toggle.
        Assert.False(game.Component<nightvision>("Night Vision").Enabled);
        Assert.Contains(game.Component<Engine.Camera>("Weapon Camera").ImageEffects.Passes, p => p == noise.Material);

        game.Press(Key.N);
        Assert.True(beam.ActiveSelf);
        Assert.False(noise.Enabled);
        Assert.False(game.IsActive("Night Vision Click"));
        Assert.Equal(new Color(0, 0, 0, 255), game.World.RenderSettings.AmbientLight);
        // Switching off sets the ambient light to black and does not bring back the light from
        // before the first press.
        Assert.NotEqual(before, game.World.RenderSettings.AmbientLight);
    }

    [Fact]
    public void Enabling_night_vision_twice_in_a_row_toggles_twice_and_without_a_flashlight_it_only_disables_itself()
    {
        using var game = Rig();
        var toggle = game.Component<nightvision>("Night Vision");
        var beam = game.Object("Flashlight Beam");

        // Each assignment toggles at once and the component ends up disabled again, so the second
        // one is a fresh change from off to on. The pair turns night vision on and off, with no
        // step needed between.
        toggle.Enabled = true;
        toggle.Enabled = true;
        Assert.True(beam.ActiveSelf);
        Assert.False(game.Component<KitNoiseEffect>("Weapon Camera").Enabled);

        var ambient = game.World.RenderSettings.AmbientLight;
        // Without the flashlight the toggle stops before it touches light or noise, but still
        // disables itself.
        toggle.flashlight = null;
        toggle.Enabled = true;
        Assert.False(toggle.Enabled);
        Assert.Equal(ambient, game.World.RenderSettings.AmbientLight);
        Assert.False(game.Component<KitNoiseEffect>("Weapon Camera").Enabled);
    }

    [Fact]
    public void The_glitch_runs_its_effect_and_buzz_while_enabled_and_stops_them_when_disabled()
    {
        using var game = Rig();
        var glitch = game.Component<Glitch>(ScreenEffects.GlitchName);
        var effect = game.Component<KitGlitchEffect>("Weapon Camera");
        var buzz = game.Component<AudioSource>("Glitch Sound");

        glitch.Enabled = true;
        // The pass joins the camera's list during a step; switching off, below, acts on the effect
        // and the buzz at once.
        game.Step();
        Assert.True(effect.Enabled);
        Assert.Equal(0.5f, buzz.Volume);
        Assert.Contains(game.Component<Engine.Camera>("Weapon Camera").ImageEffects.Passes, p => p == effect.Material);

        glitch.Enabled = false;
        Assert.False(effect.Enabled);
        Assert.Equal(0f, buzz.Volume);
    }

    [Fact]
    public void A_glitch_disabled_after_its_effects_object_was_removed_does_nothing()
    {
        using var game = new TestWorld();
        Glitch? glitch = null;
        game.Build(world =>
        {
            var screen = world.CreateObject("Screen");
            screen.AddComponent<Engine.Camera>();
            // The effect starts disabled, and the glitch added below starts enabled with its two
            // objects filled in during the build, so it is already running when the build ends.
            screen.AddComponent<KitGlitchEffect>().Enabled = false;
            var sound = world.CreateObject("Buzz").AddComponent<AudioSource>();
            glitch = world.CreateObject("Glitch").AddComponent<Glitch>();
            glitch.glitchobject = screen;
            glitch.glitchsound = sound.GameObject;
        });
        Assert.Equal(0.5f, game.Component<AudioSource>("Buzz").Volume);

        game.World.Destroy(game.Object("Screen"));
        game.Step();
        glitch!.Enabled = false;
        game.Step();

        // The buzz keeps its 0.5: with the effect's object gone, disabling the glitch leaves the
        // sound alone too.
        Assert.Equal(0.5f, game.Component<AudioSource>("Buzz").Volume);
    }

    [Fact]
    public void Walking_into_the_parkings_glitch_zone_glitches_the_picture_and_walking_out_clears_it()
    {
        using var game = new TestWorld(ContentCatalog.RegisterScenes).Load("parking").PickMode("GHOST");
        var effect = game.Component<KitGlitchEffect>("Weapon Camera");
        var motor = game.Component<CharacterMotor>("Player");
        Assert.False(effect.Enabled);

        // From the entrance bay's west corner to the drive-through, along the lane to the dead tube, and back out of it.
        motor.Move(new Vector3(8f, 0, 0));
        game.Step();
        Walk(game, motor, 15);
        // Confirms that the walk got this far along the lane, so a blocked path is not mistaken
        // for a glitch that fails to start.
        Assert.InRange(motor.Transform.Position.Z, -1.5f, 1.5f);
        Assert.True(effect.Enabled);
        Assert.Equal(0.5f, game.Component<AudioSource>("Glitch Sound").Volume);

        Walk(game, motor, -6);
        Assert.False(effect.Enabled);
    }

    private static void Walk(TestWorld game, CharacterMotor motor, int metres)
    {
        // Goes in quarter metres with a step after each, so the world sees the player at every
        // position on the way: 15 takes 60 steps forward, -6 takes 24 steps back.
        for (var i = 0; i < Math.Abs(metres) * 4; i++)
        {
            motor.Move(new Vector3(0, 0, Math.Sign(metres) * 0.25f));
            game.Step();
        }
    }

    [Fact]
    public void The_bloom_button_switches_the_bloom_and_the_low_quality_leaves_it_out()
    {
        using var game = Rig();
        var bloom = game.Component<KitBloomEffect>("Weapon Camera");
        var camera = game.Component<Engine.Camera>("Weapon Camera");
        game.Step();
        Assert.Contains(camera.ImageEffects.Passes, p => p == bloom.Material);

        game.World.QualityLevel = 0;
        game.Step();
        Assert.DoesNotContain(camera.ImageEffects.Passes, p => p == bloom.Material);

        // The quality goes back up first, so that the missing pass afterwards is due to the button
        // and not to the low quality.
        game.World.QualityLevel = 2;
        game.Component<HotelController>("Weapon Camera").SwitchBloom();
        game.Step();
        Assert.False(bloom.Enabled);
        Assert.DoesNotContain(camera.ImageEffects.Passes, p => p == bloom.Material);
        game.Component<HotelController>("Weapon Camera").SwitchBloom();
        Assert.True(bloom.Enabled);
    }

    internal static TestWorld Rig()
    {
        GameShaders.Register();
        var game = new TestWorld();
        game.Build(world =>
        {
            var floor = world.CreateObject("Floor");
            floor.AddComponent<BoxCollider>().Size = new Vector3(200f, 1f, 200f);
            // The box is 1 m thick and centred at -0.5, which puts its top at height 0, where the
            // rig is placed.
            floor.Transform.Position = new Vector3(0, -0.5f, 0);
            PlayerRig.Build(world, Vector3.Zero, 0f);
        });
        game.Step();
        return game;
    }
}
