/*
 * Gathers shapes into growing vertex and index lists, which Build copies into a mesh. Box goes
 * through Face six times, and the three cylinder methods go through Tube with a different start
 * point and rotation. Shapes are made around a local origin, rotated, then moved into place, and
 * each appends its own vertices with indices offset by the count at that moment. The shape methods
 * return the builder so calls can be chained. TileSize is read as each shape is added, so it has
 * to be set beforehand and must not be zero.
 */
using System.Numerics;
using Engine;

namespace Game.Content;

/// <summary>
/// Collects boxes and cylinders into one mesh, so a piece of furniture or a stair is one draw.
/// Texture coordinates are in metres divided by <see cref="TileSize"/>, so a texture keeps its scale
/// on a long wall and a short step alike.
/// </summary>
public sealed class MeshBuilder
{
    /// <summary>
    /// The first three lists run in parallel: entry i of each describes vertex i, so every vertex
    /// added needs a normal and a texture coordinate too. Indices come in threes, one triangle
    /// each.
    /// </summary>
    private readonly List<Vector3> _vertices = new();
    private readonly List<Vector3> _normals = new();
    private readonly List<Vector2> _uvs = new();
    private readonly List<int> _indices = new();

    /// <summary>Metres covered by one repeat of the texture.</summary>
    public float TileSize { get; set; } = 2f;

    public int VertexCount => _vertices.Count;

    /// <summary>A box of a size centred at a point, turned about the vertical axis by <paramref name="yaw"/> degrees.</summary>
    public MeshBuilder Box(Vector3 center, Vector3 size, float yaw = 0f)
    {
        var rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, yaw * MathUtil.Deg2Rad);
        var h = size / 2f;
        // In each call u × v equals -n. That gives all six faces the same winding, so swapping or
        // negating one axis alone would turn that face inside out.
        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY, h, center, rotation);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY, h, center, rotation);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY, h, center, rotation);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY, h, center, rotation);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ, h, center, rotation);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ, h, center, rotation);
        return this;
    }

    /// <summary>An upright cylinder standing on <paramref name="baseCenter"/>.</summary>
    public MeshBuilder Cylinder(Vector3 baseCenter, float radius, float height, int segments = 14) =>
        Tube(baseCenter, radius, height, segments, Quaternion.Identity);

    /// <summary>A cylinder lying along the X axis (a wheel, a pipe), centred on a point.</summary>
    public MeshBuilder CylinderAlongX(Vector3 center, float radius, float length, int segments = 14) =>
        Tube(center - new Vector3(length / 2f, 0, 0), radius, length, segments, Quaternion.CreateFromAxisAngle(Vector3.UnitZ, -MathF.PI / 2f));

    /// <summary>
    /// The quarter turn about X carries the upright axis onto +Z, so the tube starts half a length
    /// behind the centre: centre z 0.36 and length 0.04 span 0.34 to 0.38.
    /// </summary>
    public MeshBuilder CylinderAlongZ(Vector3 center, float radius, float length, int segments = 14) =>
        Tube(center - new Vector3(0, 0, length / 2f), radius, length, segments, Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 2f));

    /// <summary>
    /// The lists are not cleared, so shapes added after a build join the earlier ones in the next
    /// mesh.
    /// </summary>
    public Mesh Build(string name) => new(name, _vertices.ToArray(), _normals.ToArray(), _uvs.ToArray(), _indices.ToArray());

    /// <summary>
    /// Adds four vertices of its own instead of sharing corners with neighbouring faces, because
    /// each face needs its own flat normal and texture coordinates.
    /// </summary>
    private void Face(Vector3 n, Vector3 u, Vector3 v, Vector3 h, Vector3 center, Quaternion rotation)
    {
        var start = _vertices.Count;
        // Multiplying by the half size component by component keeps just the extent along that
        // axis. For size (2, 1, 4) and n = +X, c is (1, 0, 0) and du is (0, 0, 2), so the face is
        // 4 wide and 1 high; at TileSize 2 that is 2 by 0.5 repeats.
        var c = n * h;
        var du = u * h;
        var dv = v * h;
        Vector3[] corners = [c - du - dv, c + du - dv, c + du + dv, c - du + dv];
        var width = (du * 2f).Length();
        var height = (dv * 2f).Length();
        Vector2[] uv = [new(0, height), new(width, height), new(width, 0), new(0, 0)];
        var normal = Vector3.Transform(n, rotation);
        for (var i = 0; i < 4; i++)
        {
            // Rotating before adding the centre turns the box about its own middle, not about the
            // mesh origin.
            _vertices.Add(center + Vector3.Transform(corners[i], rotation));
            _normals.Add(normal);
            _uvs.Add(uv[i] / TileSize);
        }

        _indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
    }

    /// <summary>
    /// Builds an open side wall and two caps along local +Y from origin, then rotates about that
    /// origin. Needs at least 3 segments to enclose a volume. With 14 segments it adds 30 wall
    /// vertices and 16 for each cap, 62 in all.
    /// </summary>
    private MeshBuilder Tube(Vector3 origin, float radius, float height, int segments, Quaternion rotation)
    {
        var start = _vertices.Count;
        var circumference = 2f * MathF.PI * radius;
        // Runs one step past the last segment: the closing column repeats the first position but
        // carries the full-circumference u, so the texture does not run backwards across the last
        // segment.
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            var normal = Vector3.Transform(n, rotation);
            _vertices.Add(origin + Vector3.Transform(n * radius, rotation));
            _vertices.Add(origin + Vector3.Transform((n * radius) + new Vector3(0, height, 0), rotation));
            _normals.Add(normal);
            _normals.Add(normal);
            var u = circumference * s / segments / TileSize;
            _uvs.Add(new Vector2(u, height / TileSize));
            _uvs.Add(new Vector2(u, 0));
        }

        for (var s = 0; s < segments; s++)
        {
            // Each column holds a bottom vertex and then a top one, so a and a + 1 are this column
            // and a + 2 and a + 3 the next.
            var a = start + (s * 2);
            _indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        // The caps repeat the rim vertices because their normals point along the axis, while those
        // of the wall point outwards.
        foreach (var (y, ny) in new[] { (height, 1f), (0f, -1f) })
        {
            var center = _vertices.Count;
            var normal = Vector3.Transform(new Vector3(0, ny, 0), rotation);
            _vertices.Add(origin + Vector3.Transform(new Vector3(0, y, 0), rotation));
            _normals.Add(normal);
            _uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var local = new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius);
                _vertices.Add(origin + Vector3.Transform(local, rotation));
                _normals.Add(normal);
                _uvs.Add(new Vector2(0.5f + (MathF.Cos(theta) * radius / TileSize), 0.5f + (MathF.Sin(theta) * radius / TileSize)));
            }

            for (var s = 0; s < segments; s++)
            {
                // Seen from outside, the rim runs the opposite way round on the bottom cap, so its
                // last two indices are swapped to keep the winding the same as on the other faces.
                if (ny > 0)
                {
                    _indices.AddRange([center, center + s + 1, center + s + 2]);
                }
                else
                {
                    _indices.AddRange([center, center + s + 2, center + s + 1]);
                }
            }
        }

        return this;
    }
}
