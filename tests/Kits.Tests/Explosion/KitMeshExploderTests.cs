/*
 * Tests breaking a mesh object into fragments and the fiery blast that can set this off.
 * KitMeshExploder hides its renderer and fills Fragments, which fly, fade and are destroyed;
 * KitExplosion adds fire, sparks, smoke, a light and a sound, and also sets off exploders beneath
 * it. The tests start either one by message name or by direct call, then move the clock to chosen
 * moments of the effect. Fragments and particle systems are collected early, because they must be
 * checked again after they are gone from the world.
 */
using System.Numerics;
using Engine;
using Kits.Explosion;
using TestKit;

namespace Kits.Tests.Explosion;

public sealed class KitMeshExploderTests
{
    /// <summary>A 1 m box standing on a floor, turned and raised, with an exploder in the given mode.</summary>
    private static (TestWorld Game, KitMeshExploder Exploder, MeshRenderer Renderer) Box(KitFragmentMode mode)
    {
        var game = new TestWorld(seed: 7).Build(w =>
        {
            var floor = w.CreateObject("Floor");
            var ground = floor.AddComponent<BoxCollider>();
            // Centred half a metre down and 1 m thick, so the floor's top lies at y 0. The crate's
            // underside starts at 0.5.
            ground.Center = new Vector3(0, -0.5f, 0);
            ground.Size = new Vector3(40f, 1f, 40f);

            var go = w.CreateObject("Crate");
            go.Transform.Position = new Vector3(2f, 1f, 0f);
            // The turn matters to the triangle test: pieces that ignored the object's rotation
            // would land on the wrong points.
            go.Transform.EulerAngles = new Vector3(0, 30f, 0);
            var renderer = go.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(Vector3.One);
            renderer.Material = new Material("crate", new Color(170, 130, 84));
            var exploder = go.AddComponent<KitMeshExploder>();
            exploder.mode = mode;
        });
        return (game, game.Component<KitMeshExploder>("Crate"), game.Component<MeshRenderer>("Crate"));
    }

    [Theory]
    [InlineData(KitFragmentMode.MeshPieces)]
    [InlineData(KitFragmentMode.Shards)]
    [InlineData(KitFragmentMode.Particles)]
    public void Explode_by_name_hides_the_object_and_its_fragments_fly_out_fade_and_are_removed(KitFragmentMode mode)
    {
        var (game, exploder, renderer) = Box(mode);
        using var _ = game;
        var centre = game.Object("Crate").Transform.Position;

        game.Object("Crate").SendMessage("Explode");
        // Copies the list, so the same fragments can still be asked for IsDestroyed at the end.
        var fragments = exploder.Fragments.ToList();
        Assert.False(renderer.Enabled);
        Assert.False(game.Object("Crate").IsDestroyed);
        Assert.NotEmpty(fragments);
        if (mode == KitFragmentMode.Shards)
        {
            Assert.Equal(8, fragments.Count);
        }

        // A second message, say from a blast that reached it too, changes nothing.
        game.Object("Crate").SendMessage("Explode");
        Assert.Equal(fragments.Count, exploder.Fragments.Count);

        game.AdvanceSeconds(0.3);
        if (mode == KitFragmentMode.Particles)
        {
            Assert.InRange(fragments[0].GetComponent<ParticleSystem>()!.ParticleCount, 1, exploder.particleCount);
        }
        else
        {
            // Every piece has moved away from the middle and is tumbling.
            foreach (var fragment in fragments)
            {
                var body = fragment.GetComponent<Rigidbody>()!;
                // A piece passes if its level velocity points away from the crate's centre or if
                // it is still rising. The second half covers a piece with little sideways speed.
                Assert.True(Vector3.Dot(fragment.Transform.Position - centre, body.Velocity with { Y = 0 }) > 0f || body.Velocity.Y > 0f);
                // The tumbling is applied to the fragment's first child, so the rotation is read
                // there and not on the object with the body.
                Assert.NotEqual(Quaternion.Identity, fragment.Transform.GetChild(0).LocalRotation);
            }

            // Takes off the 0.3 s already spent, which lands halfway through the fade. Alpha
            // should then be near half of 255, and 60 to 200 leaves room for frame steps.
            game.AdvanceSeconds(exploder.fadeDelay - 0.3 + (exploder.fadeTime / 2));
            foreach (var fragment in fragments)
            {
                Assert.InRange(fragment.GetComponentInChildren<MeshRenderer>()!.Material!.Color.A, 60, 200);
                Assert.True(fragment.Transform.Position.Y < 4f, "the pieces come down");
            }
        }

        // This wait alone is longer than the delay and the fade together, so it is enough for the
        // particle mode too, which skipped the mid-fade wait.
        game.AdvanceSeconds(exploder.fadeDelay + exploder.fadeTime + 0.3);
        Assert.All(fragments, f => Assert.True(f.IsDestroyed));
        Assert.Empty(game.World.FindObjectsOfType<KitFragment>());
    }

    [Fact]
    public void Mesh_pieces_share_out_every_triangle_of_the_mesh_where_it_stood_in_the_world()
    {
        var (game, exploder, renderer) = Box(KitFragmentMode.MeshPieces);
        using var _ = game;
        var toWorld = game.Object("Crate").Transform.LocalToWorld;
        var mesh = renderer.Mesh!;
        // Makes one world point per index, so shared corners repeat. Taken before Explode, as the
        // record of where each triangle stood.
        var expected = mesh.Indices.Select(i => Vector3.Transform(mesh.Vertices[i], toWorld)).ToList();

        exploder.Explode();

        var pieces = exploder.Fragments.Select(f => (f.Transform.Position, Mesh: f.GetComponentInChildren<MeshRenderer>()!.Mesh!)).ToList();
        Assert.True(pieces.Count > 1);
        // A piece's vertices are already turned to world axes and lie relative to its position, so
        // adding the position is enough to get world points.
        var found = pieces.SelectMany(p => p.Mesh.Indices.Select(i => p.Mesh.Vertices[i] + p.Position)).ToList();
        // Equal counts rule out dropped or doubled triangles, and the loop then finds each
        // expected corner to within 0.1 mm.
        Assert.Equal(expected.Count, found.Count);
        foreach (var point in expected)
        {
            Assert.Contains(found, p => Vector3.Distance(p, point) < 1e-4f);
        }
    }

    [Fact]
    public void A_blast_flames_sparks_and_smokes_breaks_what_is_under_it_apart_and_outlives_its_object()
    {
        using var game = new TestWorld(seed: 3).Build(w =>
        {
            var car = w.CreateObject("Car");
            car.Transform.Position = new Vector3(0, 0, 5f);
            // The exploder sits on a child while the blast is on the car, which shows that
            // Detonate reaches down the hierarchy.
            var shell = w.CreateObject("Shell", car.Transform);
            var renderer = shell.AddComponent<MeshRenderer>();
            renderer.Mesh = MeshFactory.Box(new Vector3(1.8f, 1f, 4f));
            shell.AddComponent<KitMeshExploder>();
            car.AddComponent<KitExplosion>().boom = new AudioClip("bang", new float[2205], 22050);
        });
        var blast = game.Component<KitExplosion>("Car");
        // The three systems exist once the world is built, before any blast. Holding them here
        // lets the test follow them after the car is destroyed.
        var parts = new[] { blast.Fire!, blast.Sparks!, blast.Smoke! };

        blast.GameObject.SendMessage("Detonate");
        game.Step();
        Assert.True(game.Component<KitMeshExploder>("Shell").exploded);
        Assert.NotNull(game.World.Find("Blast Flash")?.GetComponent<Light>());
        Assert.NotNull(game.World.Find("One Shot Audio"));

        // The car goes at once; the fire and the sparks are still out, the smoke still rising.
        game.World.Destroy(blast.GameObject);
        // The parts must no longer depend on the car by now, or destroying it would have taken
        // them along.
        game.AdvanceSeconds(0.5);
        Assert.All(parts, p => Assert.False(p.IsDestroyed));
        Assert.True(parts[0].ParticleCount > 0 && parts[1].ParticleCount > 0 && parts[2].ParticleCount > 0);
        Assert.True(parts[2].Particles[0].Position.Y > 0.6f, "smoke rises");

        game.AdvanceSeconds(8);
        Assert.All(parts, p => Assert.True(p.IsDestroyed));
        Assert.Null(game.World.Find("Blast Flash"));
    }

    [Fact]
    public void A_blast_can_go_off_again_with_fresh_flames()
    {
        using var game = new TestWorld().Build(w => w.CreateObject("Tank").AddComponent<KitExplosion>().breakApart = false);
        var blast = game.Component<KitExplosion>("Tank");
        var first = blast.Fire;

        blast.Detonate();
        game.AdvanceSeconds(0.2);
        blast.Detonate();
        game.AdvanceSeconds(0.1);

        Assert.Equal(2, blast.detonations);
        // The second blast has its own fire system. The first keeps burning out, so 0.3 s after
        // the first blast both still hold particles.
        Assert.NotSame(first, blast.Fire);
        Assert.Equal(2, game.World.FindObjectsOfType<ParticleSystem>().Count(p => p.GameObject.Name == "Blast Fire" && p.ParticleCount > 0));
    }
}
