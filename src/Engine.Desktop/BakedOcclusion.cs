using System.Diagnostics;
using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// The shade where things meet: corners, the foot of a wall, the floor under a table. Baked once per scene
/// from its fixed structure (the solid boxes nothing moves), into the vertex colours of a copy of each fixed
/// surface's mesh, its large faces split into pieces of about a metre where the shade changes, so a corner
/// has points to darken. A point is darker the more of the rays leaving its face are stopped by solid boxes
/// nearby, and the nearer. A surface counts as fixed when nothing of its own or above it behaves, falls or
/// walks (no behaviour, body or character motor): walls, floors, furniture; characters, doors and things
/// that can be taken draw their own meshes as before. Shadow maps keep drawing the original meshes.
/// </summary>
internal sealed class BakedOcclusion
{
    /// <summary>How far a surface feels the solid things round it (metres).</summary>
    internal const float Radius = 1f;

    /// <summary>How dark a point closed in on every side gets (1 would be black).</summary>
    internal const float Strength = 0.8f;

    /// <summary>The size large faces are split down to where the shade changes (metres).</summary>
    internal const float Cell = 1f;

    /// <summary>What one surface may grow to; a larger one is baked on a coarser grid.</summary>
    private const int MaxTriangles = 4_000;

    /// <summary>Side of the cells the boxes are filed in to be found near a point (metres).</summary>
    private const float GridCell = 2f;

    private static readonly Vector3[] Directions = HalfBall();

    private readonly Dictionary<MeshRenderer, Baked> _baked = new(ReferenceEqualityComparer.Instance);
    private readonly List<Occluder> _occluders = new();
    private readonly Dictionary<(int, int, int), List<int>> _grid = new();
    private readonly List<BoxCollider> _boxes = new();
    private readonly List<MeshRenderer> _gone = new();
    private int _sceneLoads = -1;
    private long _frame;
    private int _bakedThisFrame;
    private long _ticksThisFrame;
    private int _trianglesThisFrame;

    /// <summary>Surfaces baked so far in this scene.</summary>
    public int Count => _baked.Count;

    /// <summary>
    /// The mesh to draw for this renderer: its baked copy when it is a fixed surface, else its own mesh.
    /// The first frame of a scene bakes its fixed surfaces; one that comes later is baked the first time it is asked for.
    /// </summary>
    public Mesh MeshFor(MeshRenderer renderer, World world)
    {
        var mesh = renderer.Mesh!;
        if (_sceneLoads != world.SceneLoads)
        {
            Reset(world);
        }

        if (_baked.TryGetValue(renderer, out var baked) && ReferenceEquals(baked.Source, mesh))
        {
            return baked.Mesh ?? mesh;
        }

        if (!IsFixedSurface(renderer))
        {
            _baked[renderer] = new Baked(mesh, null);
            return mesh;
        }

        var started = Stopwatch.GetTimestamp();
        var result = Bake(mesh, renderer.Transform.LocalToWorld, renderer.GameObject, _occluders, _grid);
        _baked[renderer] = new Baked(mesh, result);
        _bakedThisFrame++;
        _trianglesThisFrame += (result ?? mesh).Indices.Length / 3;
        _ticksThisFrame += Stopwatch.GetTimestamp() - started;
        return result ?? mesh;
    }

    /// <summary>Once a frame after drawing: says what the first frame of a scene baked, and forgets surfaces that are gone.</summary>
    public void EndFrame(Log log)
    {
        if (_bakedThisFrame > 8)
        {
            log.Info($"renderer: baked the shade of {_bakedThisFrame} surfaces ({_trianglesThisFrame} triangles) against {_occluders.Count} solid boxes in {Stopwatch.GetElapsedTime(0, _ticksThisFrame).TotalMilliseconds:0} ms");
        }

        _bakedThisFrame = 0;
        _trianglesThisFrame = 0;
        _ticksThisFrame = 0;
        if (++_frame % 300 != 0)
        {
            return;
        }

        _gone.Clear();
        foreach (var renderer in _baked.Keys)
        {
            if (renderer.IsDestroyed || renderer.GameObject.IsDestroyed)
            {
                _gone.Add(renderer);
            }
        }

        foreach (var renderer in _gone)
        {
            _baked.Remove(renderer);
        }
    }

    /// <summary>A new scene: files its solid boxes and bakes every fixed surface it holds, side by side on the cores.</summary>
    private void Reset(World world)
    {
        _sceneLoads = world.SceneLoads;
        _baked.Clear();
        _boxes.Clear();
        world.CollectComponents(_boxes);
        Occluders(_boxes, _occluders, _grid);

        var started = Stopwatch.GetTimestamp();
        var renderers = new List<MeshRenderer>();
        world.CollectComponents(renderers);
        renderers.RemoveAll(r => r.Mesh is null || !r.Enabled || r.IsDestroyed || !r.GameObject.ActiveInHierarchy || !IsFixedSurface(r));
        // Placements are read here, once: a transform works its matrix out when first asked.
        var jobs = renderers.Select(r => (Renderer: r, Mesh: r.Mesh!, World: r.Transform.LocalToWorld, Owner: r.GameObject)).ToArray();
        var results = new Mesh?[jobs.Length];
        Parallel.For(0, jobs.Length, i => results[i] = Bake(jobs[i].Mesh, jobs[i].World, jobs[i].Owner, _occluders, _grid));
        for (var i = 0; i < jobs.Length; i++)
        {
            _baked[jobs[i].Renderer] = new Baked(jobs[i].Mesh, results[i]);
            _trianglesThisFrame += (results[i] ?? jobs[i].Mesh).Indices.Length / 3;
        }

        _bakedThisFrame += jobs.Length;
        _ticksThisFrame += Stopwatch.GetTimestamp() - started;
    }

    /// <summary>Drawn lit and solid, and nothing of it or above it moves.</summary>
    internal static bool IsFixedSurface(MeshRenderer renderer)
    {
        // A skinned body moves with its bones: it keeps its own mesh.
        if (renderer.Material is { Blend: not BlendMode.Opaque } or { Unlit: true } or { Shader: not null } || renderer.ShadowsOnly || renderer.Skin is not null)
        {
            return false;
        }

        var go = renderer.GameObject;
        return go.GetComponentInParent<Behaviour>() is null && go.GetComponentInParent<Rigidbody>() is null && go.GetComponentInParent<CharacterMotor>() is null;
    }

    /// <summary>Files the solid boxes that stand still (neither triggers nor bodies, nor under anything that behaves) by where they reach.</summary>
    internal static void Occluders(List<BoxCollider> boxes, List<Occluder> occluders, Dictionary<(int, int, int), List<int>> grid)
    {
        occluders.Clear();
        grid.Clear();
        foreach (var box in boxes)
        {
            if (!box.IsActive || box.IsTrigger || !box.IsStatic || box.GameObject.GetComponentInParent<Behaviour>() is not null)
            {
                continue;
            }

            var bounds = box.Bounds;
            var index = occluders.Count;
            occluders.Add(new Occluder(box.Transform.WorldToLocal, box.Center, box.Size * 0.5f, box.GameObject));
            var lo = CellOf(bounds.Min - new Vector3(Radius));
            var hi = CellOf(bounds.Max + new Vector3(Radius));
            for (var x = lo.X; x <= hi.X; x++)
            {
                for (var y = lo.Y; y <= hi.Y; y++)
                {
                    for (var z = lo.Z; z <= hi.Z; z++)
                    {
                        if (!grid.TryGetValue((x, y, z), out var list))
                        {
                            grid[(x, y, z)] = list = new List<int>();
                        }

                        list.Add(index);
                    }
                }
            }
        }
    }

    /// <summary>
    /// A copy of the mesh split over the grid with each vertex shaded by what stands round it, or null when
    /// nothing does (the surface stands in the open, or the mesh is too small to matter).
    /// </summary>
    internal static Mesh? Bake(Mesh mesh, Matrix4x4 world, GameObject owner, List<Occluder> occluders, Dictionary<(int, int, int), List<int>> grid)
    {
        if (mesh.Indices.Length < 3 || mesh.Normals.Length != mesh.Vertices.Length || mesh.Uvs.Length != mesh.Vertices.Length)
        {
            return null;
        }

        var (worldCentre, worldExtents) = Frustum.WorldBox(mesh.Bounds.Min, mesh.Bounds.Max, world);
        if (!AnyNear(worldCentre - worldExtents - new Vector3(Radius), worldCentre + worldExtents + new Vector3(Radius), owner, occluders, grid))
        {
            return null;
        }

        var normalMatrix = Matrix4x4.Invert(world, out var inverse) ? Matrix4x4.Transpose(inverse) : world;
        var ownColors = mesh.Colors is { } own && own.Length == mesh.Vertices.Length ? own : null;
        // A surface so large and so crowded that its pieces would pass the most it may grow to is laid over a coarser grid.
        for (var cell = Cell; ; cell *= 2f)
        {
            var built = new Builder(world, normalMatrix, owner, occluders, grid, cell);
            var corners = new Corner[mesh.Vertices.Length];
            for (var i = 0; i < corners.Length; i++)
            {
                corners[i] = built.Corner(mesh.Vertices[i], mesh.Normals[i], mesh.Uvs[i], ownColors?[i] ?? Color.White);
            }

            for (var t = 0; t + 2 < mesh.Indices.Length; t += 3)
            {
                built.Triangle(corners[mesh.Indices[t]], corners[mesh.Indices[t + 1]], corners[mesh.Indices[t + 2]], 0);
            }

            if (!built.Full || cell >= Cell * 8f)
            {
                return built.Mesh(mesh.Name + " (shaded)");
            }
        }
    }

    /// <summary>One corner of a triangle being split: where (local), its face, texture place, own colour and how open it is.</summary>
    private readonly record struct Corner(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color, float Open);

    /// <summary>
    /// Splits triangles at their longest edge while the shade across them would not be straight enough to
    /// draw from their corners (or they are longer than a cell near something solid), and collects the pieces.
    /// </summary>
    private sealed class Builder(Matrix4x4 world, Matrix4x4 normalMatrix, GameObject owner, List<Occluder> occluders, Dictionary<(int, int, int), List<int>> grid, float cell)
    {
        private const int MaxDepth = 14;
        private const float Smooth = 0.25f;
        private readonly List<Vector3> _vertices = new();
        private readonly List<Vector3> _normals = new();
        private readonly List<Vector2> _uvs = new();
        private readonly List<Color> _colors = new();
        private readonly List<int> _indices = new();
        private readonly Dictionary<(Vector3, Vector3, Vector2), int> _shared = new();

        /// <summary>Whether the pieces reached the most a surface may grow to (the rest were kept whole).</summary>
        public bool Full => _indices.Count >= MaxTriangles * 3;

        public Corner Corner(Vector3 position, Vector3 normal, Vector2 uv, Color color)
        {
            var open = Openness(Vector3.Transform(position, world), Vector3.TransformNormal(normal, normalMatrix), owner, occluders, grid);
            return new Corner(position, normal, uv, color, open);
        }

        public void Triangle(in Corner a, in Corner b, in Corner c, int depth)
        {
            var ab = Vector3.DistanceSquared(Vector3.Transform(a.Position, world), Vector3.Transform(b.Position, world));
            var bc = Vector3.DistanceSquared(Vector3.Transform(b.Position, world), Vector3.Transform(c.Position, world));
            var ca = Vector3.DistanceSquared(Vector3.Transform(c.Position, world), Vector3.Transform(a.Position, world));
            var longest = MathF.Max(ab, MathF.Max(bc, ca));
            if (depth < MaxDepth && !Full && longest > cell * cell && float.IsFinite(longest))
            {
                // The longest edge is split; the piece is kept whole when the middle of that edge shades as its ends do
                // and so does the middle of the triangle.
                var (p, q, r) = ab >= bc && ab >= ca ? (a, b, c) : bc >= ca ? (b, c, a) : (c, a, b);
                var middle = Between(p, q);
                var centre = Corner((a.Position + b.Position + c.Position) / 3f, a.Normal + b.Normal + c.Normal, Vector2.Zero, Color.White);
                var flat = MathF.Abs(middle.Open - ((p.Open + q.Open) * 0.5f)) < Smooth &&
                    MathF.Abs(centre.Open - ((a.Open + b.Open + c.Open) / 3f)) < Smooth &&
                    longest < 4f * cell * cell;
                if (!flat)
                {
                    Triangle(p, middle, r, depth + 1);
                    Triangle(middle, q, r, depth + 1);
                    return;
                }
            }

            _indices.Add(Index(a));
            _indices.Add(Index(b));
            _indices.Add(Index(c));
        }

        public Mesh Mesh(string name) => new(name, [.. _vertices], [.. _normals], [.. _uvs], [.. _indices], [.. _colors]);

        private Corner Between(in Corner a, in Corner b) => Corner(
            (a.Position + b.Position) * 0.5f,
            (a.Normal + b.Normal) * 0.5f,
            (a.Uv + b.Uv) * 0.5f,
            Mix(a.Color, b.Color, Color.White, 0.5f, 0.5f, 0f));

        private int Index(in Corner c)
        {
            var key = (c.Position, c.Normal, c.Uv);
            if (_shared.TryGetValue(key, out var index))
            {
                return index;
            }

            index = _vertices.Count;
            _vertices.Add(c.Position);
            _normals.Add(c.Normal.LengthSquared() > 1e-12f ? Vector3.Normalize(c.Normal) : Vector3.UnitY);
            _uvs.Add(c.Uv);
            _colors.Add(Shade(c.Color, c.Open));
            _shared[key] = index;
            return index;
        }
    }

    /// <summary>
    /// How open the space over a point is, 0 (closed in) to 1 (nothing near): rays over the half ball of its
    /// face, more of them towards the face's normal, each counting the more the nearer a solid box stops it.
    /// </summary>
    internal static float Openness(Vector3 point, Vector3 normal, GameObject? owner, List<Occluder> occluders, Dictionary<(int, int, int), List<int>> grid)
    {
        if (!grid.TryGetValue(CellOf(point), out var near) || normal.LengthSquared() < 1e-12f)
        {
            return 1f;
        }

        var n = Vector3.Normalize(normal);
        var side = MathF.Abs(n.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        var u = Vector3.Normalize(Vector3.Cross(side, n));
        var v = Vector3.Cross(n, u);
        var start = point + (n * 0.03f);
        var closed = 0f;
        foreach (var d in Directions)
        {
            var ray = (u * d.X) + (v * d.Z) + (n * d.Y);
            var nearest = Radius;
            foreach (var index in near)
            {
                var occluder = occluders[index];
                if (!ReferenceEquals(occluder.Owner, owner) && occluder.Meets(start, ray, nearest, out var t))
                {
                    nearest = t;
                }
            }

            var reached = nearest / Radius;
            closed += 1f - (reached * reached);
        }

        return 1f - (closed / Directions.Length);
    }

    private static bool AnyNear(Vector3 min, Vector3 max, GameObject owner, List<Occluder> occluders, Dictionary<(int, int, int), List<int>> grid)
    {
        var lo = CellOf(min);
        var hi = CellOf(max);
        if ((long)(hi.X - lo.X + 1) * (hi.Y - lo.Y + 1) * (hi.Z - lo.Z + 1) > 200_000)
        {
            return true;
        }

        for (var x = lo.X; x <= hi.X; x++)
        {
            for (var y = lo.Y; y <= hi.Y; y++)
            {
                for (var z = lo.Z; z <= hi.Z; z++)
                {
                    if (grid.TryGetValue((x, y, z), out var list))
                    {
                        foreach (var index in list)
                        {
                            if (!ReferenceEquals(occluders[index].Owner, owner))
                            {
                                return true;
                            }
                        }
                    }
                }
            }
        }

        return false;
    }

    private static Color Shade(Color c, float open)
    {
        // A little of the shade is kept back, so an open floor and a closed corner differ without going black.
        var k = 1f - (Strength * (1f - open));
        return new Color((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    }

    private static Color Mix(Color a, Color b, Color c, float wa, float wb, float wc) => new(
        (byte)Math.Clamp((a.R * wa) + (b.R * wb) + (c.R * wc), 0f, 255f),
        (byte)Math.Clamp((a.G * wa) + (b.G * wb) + (c.G * wc), 0f, 255f),
        (byte)Math.Clamp((a.B * wa) + (b.B * wb) + (c.B * wc), 0f, 255f),
        (byte)Math.Clamp((a.A * wa) + (b.A * wb) + (c.A * wc), 0f, 255f));

    private static (int X, int Y, int Z) CellOf(Vector3 p)
    {
        var c = p / GridCell;
        return float.IsFinite(c.X + c.Y + c.Z)
            ? ((int)MathF.Floor(Math.Clamp(c.X, -1e6f, 1e6f)), (int)MathF.Floor(Math.Clamp(c.Y, -1e6f, 1e6f)), (int)MathF.Floor(Math.Clamp(c.Z, -1e6f, 1e6f)))
            : (0, 0, 0);
    }

    /// <summary>Sixteen fixed directions over a face (y along its normal), spread by a golden-angle spiral, more of them near the normal as light falls.</summary>
    private static Vector3[] HalfBall()
    {
        const int count = 16;
        var directions = new Vector3[count];
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        for (var i = 0; i < count; i++)
        {
            var up = MathF.Sqrt((i + 0.5f) / count);
            var around = MathF.Sqrt(1f - (up * up));
            var angle = golden * i;
            directions[i] = new Vector3(MathF.Cos(angle) * around, up, MathF.Sin(angle) * around);
        }

        return directions;
    }

    /// <summary>A solid box as its collider holds it: the world-to-local placement, the centre and half size there.</summary>
    internal readonly record struct Occluder(Matrix4x4 WorldToLocal, Vector3 Centre, Vector3 Half, GameObject Owner)
    {
        /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> (unit) meets the box before <paramref name="reach"/>, and where (0 from inside).</summary>
        public bool Meets(Vector3 origin, Vector3 direction, float reach, out float distance)
        {
            // In the box's own frame the ray's parameter stays in world metres.
            var o = Vector3.Transform(origin, WorldToLocal) - Centre;
            var d = Vector3.TransformNormal(direction, WorldToLocal);
            var enter = 0f;
            var leave = reach;
            distance = 0f;
            for (var axis = 0; axis < 3; axis++)
            {
                var oa = o[axis];
                var da = d[axis];
                var half = Half[axis];
                if (MathF.Abs(da) < 1e-8f)
                {
                    if (MathF.Abs(oa) >= half)
                    {
                        return false;
                    }

                    continue;
                }

                var t1 = (-half - oa) / da;
                var t2 = (half - oa) / da;
                enter = MathF.Max(enter, MathF.Min(t1, t2));
                leave = MathF.Min(leave, MathF.Max(t1, t2));
                if (enter > leave)
                {
                    return false;
                }
            }

            distance = enter;
            return enter < reach;
        }
    }

    private readonly record struct Baked(Mesh Source, Mesh? Mesh);
}
