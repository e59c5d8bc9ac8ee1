/*
 * Builds vertex, normal, texture coordinate and index arrays in code and wraps them in Mesh
 * objects. The builder methods return a new mesh on each call, while the properties go through one
 * locked table that builds a shape on first request and hands out the same instance afterwards, so
 * editing a shared mesh's arrays changes it for all its users. Builders repeat a position wherever
 * its normal or texture coordinate must differ, and keep one winding across a shape's triangles.
 */
using System.Numerics;

namespace Engine;

/// <summary>
/// Generated primitive meshes, unit sized and centred on the origin unless told otherwise. The world is
/// left-handed (X right, Y up, Z forward), so front faces wind clockwise seen from outside.
/// </summary>
public static class MeshFactory
{
    private static readonly Dictionary<string, Mesh> Shared = new();

    /// <summary>A unit cube; texture coordinates repeat once per face.</summary>
    public static Mesh Cube => SharedMesh("cube", () => Box(Vector3.One));

    /// <summary>
    /// Lies flat in XZ facing up, being a 1 by 1 Plane; its mesh is named "plane", and "quad" is
    /// just the table key.
    /// </summary>
    public static Mesh Quad => SharedMesh("quad", () => Plane(1f, 1f));

    public static Mesh Sphere => SharedMesh("sphere", () => UvSphere(0.5f, 16, 12));

    public static Mesh Cylinder => SharedMesh("cylinder", () => MakeCylinder(0.5f, 1f, 16));

    /// <summary>
    /// The key alone decides a hit: a later call with the same key gets the first mesh and its make
    /// is not run, so each shape needs its own key.
    /// </summary>
    private static Mesh SharedMesh(string key, Func<Mesh> make)
    {
        // Building inside the lock stops two threads from each making a mesh, with different ids,
        // for one key.
        lock (Shared)
        {
            if (!Shared.TryGetValue(key, out var mesh))
            {
                mesh = make();
                Shared[key] = mesh;
            }

            return mesh;
        }
    }

    public static Mesh Box(Vector3 size)
    {
        var h = size / 2f;
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        // Adds one face with four corners of its own, so edges stay hard. The cross product of u
        // and v must equal -n, as in the calls below; swapping u and v would turn that face inside
        // out.
        void Face(Vector3 n, Vector3 u, Vector3 v)
        {
            var start = vertices.Count;
            // Multiplying by an axis keeps one half extent: size (2, 4, 6) gives h (1, 2, 3), so
            // the +X face has c (1, 0, 0), du (0, 0, 3), dv (0, 2, 0).
            var c = n * h;
            var du = u * h;
            var dv = v * h;
            vertices.Add(c - du - dv);
            vertices.Add(c + du - dv);
            vertices.Add(c + du + dv);
            vertices.Add(c - du + dv);
            for (var i = 0; i < 4; i++)
            {
                normals.Add(n);
            }

            uvs.Add(new Vector2(0, 1));
            uvs.Add(new Vector2(1, 1));
            uvs.Add(new Vector2(1, 0));
            uvs.Add(new Vector2(0, 0));
            indices.AddRange([start, start + 1, start + 2, start, start + 2, start + 3]);
        }

        Face(Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY);
        Face(-Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY);
        Face(Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY);
        Face(-Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY);
        Face(Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ);
        Face(-Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ);
        return new Mesh("box", vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A flat plane in XZ facing up, texture repeated <paramref name="tiles"/> times.</summary>
    public static Mesh Plane(float width, float depth, float tiles = 1f)
    {
        var w = width / 2f;
        var d = depth / 2f;
        Vector3[] v = [new(-w, 0, -d), new(w, 0, -d), new(w, 0, d), new(-w, 0, d)];
        Vector3[] n = [Vector3.UnitY, Vector3.UnitY, Vector3.UnitY, Vector3.UnitY];
        Vector2[] uv = [new(0, 0), new(tiles, 0), new(tiles, tiles), new(0, tiles)];
        return new Mesh("plane", v, n, uv, [0, 1, 2, 0, 2, 3]);
    }

    public static Mesh UvSphere(float radius, int segments, int rings)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        for (var r = 0; r <= rings; r++)
        {
            var phi = MathF.PI * r / rings;
            // Runs one step past the last segment: the seam column repeats the first position but
            // needs u = 1 instead of 0.
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                var n = new Vector3(MathF.Sin(phi) * MathF.Cos(theta), MathF.Cos(phi), MathF.Sin(phi) * MathF.Sin(theta));
                vertices.Add(n * radius);
                normals.Add(n);
                uvs.Add(new Vector2((float)s / segments, (float)r / rings));
            }
        }

        for (var r = 0; r < rings; r++)
        {
            for (var s = 0; s < segments; s++)
            {
                // Rows are segments + 1 long. With 16 segments, r = 1 and s = 2 give a = 19 and b
                // = 36 in the row below, hence triangles 19, 36, 20 and 20, 36, 37.
                var a = (r * (segments + 1)) + s;
                var b = a + segments + 1;
                indices.AddRange([a, b, a + 1, a + 1, b, b + 1]);
            }
        }

        return new Mesh("sphere", vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }

    /// <summary>A cylinder along Y from -height/2 to height/2, with caps.</summary>
    public static Mesh MakeCylinder(float radius, float height, int segments)
    {
        var vertices = new List<Vector3>();
        var normals = new List<Vector3>();
        var uvs = new List<Vector2>();
        var indices = new List<int>();
        var hh = height / 2f;
        for (var s = 0; s <= segments; s++)
        {
            var theta = 2f * MathF.PI * s / segments;
            var n = new Vector3(MathF.Cos(theta), 0, MathF.Sin(theta));
            vertices.Add((n * radius) + new Vector3(0, -hh, 0));
            vertices.Add((n * radius) + new Vector3(0, hh, 0));
            normals.Add(n);
            normals.Add(n);
            uvs.Add(new Vector2((float)s / segments, 1));
            uvs.Add(new Vector2((float)s / segments, 0));
        }

        for (var s = 0; s < segments; s++)
        {
            // Side vertices come in pairs, bottom even and top odd: s = 3 joins 6 and 7 to 8 and
            // 9.
            var a = s * 2;
            indices.AddRange([a, a + 2, a + 1, a + 1, a + 2, a + 3]);
        }

        // Caps get their own rim vertices because their normals point along Y, not outwards.
        foreach (var (y, ny) in new[] { (hh, 1f), (-hh, -1f) })
        {
            var center = vertices.Count;
            vertices.Add(new Vector3(0, y, 0));
            normals.Add(new Vector3(0, ny, 0));
            uvs.Add(new Vector2(0.5f, 0.5f));
            for (var s = 0; s <= segments; s++)
            {
                var theta = 2f * MathF.PI * s / segments;
                vertices.Add(new Vector3(MathF.Cos(theta) * radius, y, MathF.Sin(theta) * radius));
                normals.Add(new Vector3(0, ny, 0));
                uvs.Add(new Vector2(0.5f + (MathF.Cos(theta) / 2f), 0.5f + (MathF.Sin(theta) / 2f)));
            }

            for (var s = 0; s < segments; s++)
            {
                // The rim runs the same way round on both caps, so the bottom one swaps its last
                // two indices to face down.
                if (ny > 0)
                {
                    indices.AddRange([center, center + s + 1, center + s + 2]);
                }
                else
                {
                    indices.AddRange([center, center + s + 2, center + s + 1]);
                }
            }
        }

        return new Mesh("cylinder", vertices.ToArray(), normals.ToArray(), uvs.ToArray(), indices.ToArray());
    }
}
