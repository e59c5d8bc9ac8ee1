/*
 * Tests the per-frame image effect path, plus materials, shader lookup and render textures. The
 * effect tests build a seeded TestWorld whose camera object carries a Grain behaviour. On each
 * Step, Grain takes a random draw, records it, writes it to its material and blits that material,
 * and the tests compare the record with the camera's pass list. The material and render texture
 * tests need no world and work on the objects directly.
 */
using Engine;
using TestKit;
using Xunit;

namespace Engine.Tests.Rendering;

public class ImageEffectTests
{
    private static readonly Shader Pass = new("Test/ImagePass", "#version 330\nvoid main() {}");

    /// <summary>Draws at random every frame, as a film-grain effect would.</summary>
    private sealed class Grain : Behaviour
    {
        public readonly List<float> Draws = new();
        public Material? Material;

        protected internal override void Awake() => Material = new Material(Pass);

        protected internal override void OnRenderImage(ImageEffects effects)
        {
            // The draw comes from the world's own random source, so the seed given to TestWorld
            // decides the sequence. The same-seed test rests on this.
            var draw = World.Random.Range(0f, 1f);
            Draws.Add(draw);
            Material!.SetFloat("_Grain", draw);
            effects.Blit(Material);
        }
    }

    /// <summary>
    /// Build has run the callback by the time it returns, so both captured variables are set. The
    /// caller owns the returned world and must dispose it.
    /// </summary>
    private static (TestWorld World, Camera Camera, Grain Grain) CameraWithGrain(int seed)
    {
        Camera? camera = null;
        Grain? grain = null;
        var test = new TestWorld(seed: seed).Build(w =>
        {
            var go = w.CreateObject("Main Camera");
            camera = go.AddComponent<Camera>();
            grain = go.AddComponent<Grain>();
        });
        return (test, camera!, grain!);
    }

    [Fact]
    public void Effects_run_in_the_world_frame_headless_and_fill_the_camera_passes_in_order()
    {
        var (test, camera, grain) = CameraWithGrain(7);
        using (test)
        {
            test.Step(3);
            Assert.Equal(3, grain.Draws.Count);
            // Three frames have run yet one pass is left, so the list is refilled each frame and
            // does not grow.
            var pass = Assert.Single(camera.ImageEffects.Passes);
            Assert.Same(grain.Material, pass);
            Assert.Equal(grain.Draws[^1], pass.GetFloat("_Grain"));

            // A disabled camera asks nothing of its effects, and its list is emptied.
            camera.Enabled = false;
            test.Step();
            Assert.Equal(3, grain.Draws.Count);
            Assert.Empty(camera.ImageEffects.Passes);

            camera.Enabled = true;
            // The camera is on again here, so a count that stays at 3 shows that switching off the
            // effect alone stops its draws.
            grain.Enabled = false;
            test.Step();
            Assert.Equal(3, grain.Draws.Count);
        }
    }

    [Fact]
    public void The_same_seed_draws_the_same_effects()
    {
        var (a, _, grainA) = CameraWithGrain(42);
        var (b, _, grainB) = CameraWithGrain(42);
        using (a)
        using (b)
        {
            a.Step(20);
            b.Step(20);
            Assert.Equal(grainA.Draws, grainB.Draws);
        }
    }

    [Fact]
    public void Materials_keep_named_properties_and_clones_own_them()
    {
        var material = new Material(Shader.Find("no such shader"));
        Assert.Null(material.Shader);
        var texture = new Texture2D("noise", 2, 2);
        material.SetTexture("_SecondaryTex", texture);
        material.SetTextureOffset("_Noise", new System.Numerics.Vector2(0.25f, 0.5f));
        material.SetFloat("_Intensity", 0.74f);
        material.Blend = BlendMode.Additive;

        var copy = material.Clone();
        copy.SetFloat("_Intensity", 0.1f);
        copy.SetTextureScale("_Noise", new System.Numerics.Vector2(2, 3));

        Assert.Same(texture, copy.GetTexture("_SecondaryTex"));
        Assert.Equal(0.74f, material.GetFloat("_Intensity"));
        // Only an offset was set for this name on the original, so its scale still reads (1, 1)
        // although the clone now has (2, 3).
        Assert.Equal(new System.Numerics.Vector2(1, 1), material.GetTextureScale("_Noise"));
        Assert.Equal(new System.Numerics.Vector2(0.25f, 0.5f), copy.GetTextureOffset("_Noise"));
        Assert.True(copy.Transparent);
        Assert.Equal(BlendMode.Additive, copy.Blend);

        ShaderLibrary.Register(Pass);
        Assert.Same(Pass, Shader.Find("Test/ImagePass"));
    }

    [Fact]
    public void A_render_texture_that_follows_the_window_takes_its_size()
    {
        var texture = RenderTexture.FollowingScreen(new ScreenSize(1280, 720), 0.5f);
        Assert.Equal((640, 360), (texture.Width, texture.Height));
        var version = texture.Version;
        texture.Follow(new ScreenSize(1280, 720));
        Assert.Equal(version, texture.Version);
        // 800 x 600 at a scale of 0.5 gives 400 x 300. Both dimensions change but the version
        // rises by one, while the unchanged size above left it alone.
        texture.Follow(new ScreenSize(800, 600));
        Assert.Equal((400, 300, version + 1), (texture.Width, texture.Height, texture.Version));

        var fixedSize = new RenderTexture(256, 256);
        fixedSize.Follow(new ScreenSize(800, 600));
        Assert.Equal(256, fixedSize.Width);
    }
}
