using System.Numerics;
using Engine;

namespace Kits.Explosion;

/// <summary>How an exploding object comes apart.</summary>
public enum KitFragmentMode
{
    /// <summary>Its own mesh cut into pieces (the faces of a crate, the shell of a bottle), each on a body.</summary>
    MeshPieces,

    /// <summary>Small boxes filling its bounds, each on a body (a wall of bricks, a heap of planks).</summary>
    Shards,

    /// <summary>No bodies: one burst of specks in its colour, thrown out of its bounds.</summary>
    Particles,
}

/// <summary>
/// Turns its object into fragments when the operation "Explode" reaches it: the object's mesh renderers
/// are switched off and in their place fragments fly outwards from the centre, tumble, fall and lie a
/// while, then fade out and are removed. The object itself stays; whoever broke it removes or hides it.
/// A second "Explode" does nothing.
/// </summary>
public sealed class KitMeshExploder : Behaviour
{
    public KitFragmentMode mode = KitFragmentMode.MeshPieces;

    /// <summary>Cuts along each axis of the bounds: 2 makes up to 8 pieces or shards.</summary>
    public int cuts = 2;

    /// <summary>Speed in m/s at which fragments leave the centre, before the random share.</summary>
    public float force = 4f;

    /// <summary>Extra speed upwards, so the pieces arc rather than skid.</summary>
    public float lift = 2f;

    /// <summary>Seconds a fragment lies in full view, then the seconds it takes to fade out.</summary>
    public float fadeDelay = 1.6f;

    public float fadeTime = 1f;

    /// <summary>Layer of the fragments' colliders (they fall on the floor, never on each other).</summary>
    public int fragmentLayer = -1;

    /// <summary>The most particles one burst lets out, in <see cref="KitFragmentMode.Particles"/>.</summary>
    public int particleCount = 60;

    public bool exploded;

    private readonly List<MeshRenderer> _renderers = new();

    /// <summary>The fragments made by the last explosion (for tests and the bench).</summary>
    public List<GameObject> Fragments { get; } = new();

    /// <summary>The operation other parts send by name: breaks the object apart now.</summary>
    public void Explode()
    {
        if (exploded)
        {
            return;
        }

        exploded = true;
        _renderers.Clear();
        GameObject.GetComponents(_renderers);
        foreach (var renderer in _renderers)
        {
            if (!renderer.Enabled || renderer.ShadowsOnly || renderer.Mesh is not { } mesh || mesh.Vertices.Length == 0)
            {
                continue;
            }

            var cutsPerAxis = Math.Clamp(cuts, 1, 6);
            if (cuts != cutsPerAxis)
            {
                Log.Warning($"mesh exploder on '{Name}': {cuts} cuts is out of range; using {cutsPerAxis}");
            }

            switch (mode)
            {
                case KitFragmentMode.Shards:
                    MakeShards(mesh, renderer.Material, cutsPerAxis);
                    break;
                case KitFragmentMode.Particles:
                    MakeBurst(mesh, renderer.Material);
                    break;
                default:
                    MakePieces(mesh, renderer.Material, cutsPerAxis);
                    break;
            }

            renderer.Enabled = false;
        }
    }

    private Vector3 WorldCentre(Mesh mesh) => Vector3.Transform((mesh.Bounds.Min + mesh.Bounds.Max) / 2f, Transform.LocalToWorld);

    /// <summary>The triangles of the mesh sorted into cells of its bounds by their middles; each cell is one piece.</summary>
    private void MakePieces(Mesh mesh, Material? material, int cutsPerAxis)
    {
        var (min, max) = mesh.Bounds;
        var size = Vector3.Max(max - min, new Vector3(1e-4f));
        var toWorld = Transform.LocalToWorld;
        var cells = new Dictionary<int, List<int>>();
        var indices = mesh.Indices;
        for (var t = 0; t + 2 < indices.Length; t += 3)
        {
            var middle = (mesh.Vertices[indices[t]] + mesh.Vertices[indices[t + 1]] + mesh.Vertices[indices[t + 2]]) / 3f;
            var cell = Cell(middle, min, size, cutsPerAxis);
            if (!cells.TryGetValue(cell, out var list))
            {
                cells[cell] = list = new List<int>();
            }

            list.Add(t);
        }

        var centre = WorldCentre(mesh);
        foreach (var (cell, triangles) in cells.OrderBy(static c => c.Key))
        {
            var vertices = new Vector3[triangles.Count * 3];
            var normals = new Vector3[vertices.Length];
            var uvs = new Vector2[vertices.Length];
            var pieceIndices = new int[vertices.Length];
            var sum = Vector3.Zero;
            for (var i = 0; i < triangles.Count; i++)
            {
                for (var k = 0; k < 3; k++)
                {
                    var source = indices[triangles[i] + k];
                    var n = (i * 3) + k;
                    vertices[n] = Vector3.Transform(mesh.Vertices[source], toWorld);
                    normals[n] = source < mesh.Normals.Length ? SafeNormal(Vector3.TransformNormal(mesh.Normals[source], toWorld)) : Vector3.UnitY;
                    uvs[n] = source < mesh.Uvs.Length ? mesh.Uvs[source] : Vector2.Zero;
                    pieceIndices[n] = n;
                    sum += vertices[n];
                }
            }

            var pieceCentre = sum / vertices.Length;
            for (var n = 0; n < vertices.Length; n++)
            {
                vertices[n] -= pieceCentre;
            }

            var piece = new Mesh($"{mesh.Name} piece {cell}", vertices, normals, uvs, pieceIndices);
            Launch(piece, material, pieceCentre, centre);
        }
    }

    /// <summary>Boxes filling the bounds, each a little smaller than its cell so that they read as broken bits.</summary>
    private void MakeShards(Mesh mesh, Material? material, int cutsPerAxis)
    {
        var (min, max) = mesh.Bounds;
        var cell = (max - min) / cutsPerAxis;
        var scale = Transform.LossyScale;
        var centre = WorldCentre(mesh);
        for (var x = 0; x < cutsPerAxis; x++)
        {
            for (var y = 0; y < cutsPerAxis; y++)
            {
                for (var z = 0; z < cutsPerAxis; z++)
                {
                    var local = min + (cell * new Vector3(x + 0.5f, y + 0.5f, z + 0.5f));
                    var shrink = Random.Range(0.55f, 0.85f);
                    var size = Vector3.Max(Vector3.Abs(cell * scale) * shrink, new Vector3(0.02f));
                    var shard = MeshFactory.Box(size);
                    Launch(shard, material, Vector3.Transform(local, Transform.LocalToWorld), centre);
                }
            }
        }
    }

    /// <summary>One burst of specks in the object's colour out of its bounds; the burst's object removes itself.</summary>
    private void MakeBurst(Mesh mesh, Material? material)
    {
        var go = World.CreateObject($"{Name} Burst");
        go.Transform.Position = WorldCentre(mesh);
        var burst = go.AddComponent<ParticleSystem>();
        burst.PlayOnAwake = false;
        burst.Loop = false;
        burst.SimulationSpace = ParticleSpace.World;
        burst.Shape = ParticleShape.Sphere;
        burst.ShapeRadius = MathF.Max(0.05f, (mesh.Bounds.Max - mesh.Bounds.Min).Length() * Transform.LossyScale.X / 4f);
        burst.StartSpeed = MathF.Max(0f, force);
        burst.StartLifetime = MathF.Max(0.1f, fadeDelay + fadeTime);
        burst.StartSize = 0.06f;
        burst.StartColor = material?.Color ?? Color.White;
        burst.GravityModifier = 1f;
        burst.SizeOverLifetimeEnd = 0.4f;
        burst.ColorOverLifetimeEnd = Color.White.WithAlpha(0f);
        burst.MaxParticles = Math.Max(1, particleCount);
        burst.Material = new Material("fragment specks", Color.White) { Blend = BlendMode.Alpha, Unlit = true };
        burst.Emit(burst.MaxParticles);
        Fragments.Add(go);
        go.AddComponent<KitFragment>().life = burst.StartLifetime + 0.1f;
    }

    /// <summary>A fragment object at <paramref name="at"/>, thrown away from <paramref name="centre"/>.</summary>
    private void Launch(Mesh mesh, Material? material, Vector3 at, Vector3 centre)
    {
        var go = World.CreateObject($"{Name} Fragment");
        go.Layer = fragmentLayer >= 0 && fragmentLayer < 32 ? fragmentLayer : GameObject.Layer;
        go.Transform.Position = at;

        var (min, max) = mesh.Bounds;
        var box = go.AddComponent<BoxCollider>();
        box.Size = Vector3.Max(max - min, new Vector3(0.04f)) * 0.8f;
        var body = go.AddComponent<Rigidbody>();
        body.Mass = 0.5f;
        body.Bounciness = 0.25f;
        body.Drag = 0.1f;

        var away = at - centre;
        away = away.LengthSquared() > 1e-6f ? Vector3.Normalize(away) : new Vector3(Random.Range(-1f, 1f), 0.5f, Random.Range(-1f, 1f));
        var speed = MathF.Max(0f, force) * Random.Range(0.7f, 1.3f);
        body.Velocity = (away * speed) + new Vector3(0f, MathF.Max(0f, lift) * Random.Range(0.6f, 1.2f), 0f);

        // The body never turns: the drawn piece on a child does the tumbling.
        var look = World.CreateObject("Piece", go.Transform);
        look.Layer = go.Layer;
        var renderer = look.AddComponent<MeshRenderer>();
        renderer.Mesh = mesh;
        var fadeMaterial = (material ?? new Material("fragment", Color.White)).Clone($"{material?.Name ?? "fragment"} fragment");
        fadeMaterial.Blend = BlendMode.Alpha;
        renderer.Material = fadeMaterial;

        var fragment = go.AddComponent<KitFragment>();
        fragment.fadeDelay = fadeDelay;
        fragment.fadeTime = fadeTime;
        fragment.life = MathF.Max(0f, fadeDelay) + MathF.Max(0f, fadeTime);
        fragment.spinAxis = Vector3.Normalize(new Vector3(Random.Range(-1f, 1f), Random.Range(-1f, 1f), Random.Range(-1f, 1f)) + new Vector3(0.01f));
        fragment.spinSpeed = Random.Range(180f, 540f);
        fragment.piece = look.Transform;
        fragment.material = fadeMaterial;
        Fragments.Add(go);
    }

    private static int Cell(Vector3 point, Vector3 min, Vector3 size, int cutsPerAxis)
    {
        var f = (point - min) / size * cutsPerAxis;
        var x = Math.Clamp((int)f.X, 0, cutsPerAxis - 1);
        var y = Math.Clamp((int)f.Y, 0, cutsPerAxis - 1);
        var z = Math.Clamp((int)f.Z, 0, cutsPerAxis - 1);
        return (((x * cutsPerAxis) + y) * cutsPerAxis) + z;
    }

    private static Vector3 SafeNormal(Vector3 n) => n.LengthSquared() > 1e-10f ? Vector3.Normalize(n) : Vector3.UnitY;
}
