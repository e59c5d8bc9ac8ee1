using System.Numerics;

namespace Engine;

/// <summary>
/// Triangles with normals, texture coordinates and optional vertex colours. Generated in code; the
/// window host uploads a mesh once and keeps it by <see cref="Id"/>.
/// </summary>
public sealed class Mesh
{
    private static int _nextId;

    public Mesh(string name, Vector3[] vertices, Vector3[] normals, Vector2[] uvs, int[] indices, Color[]? colors = null)
    {
        Name = name;
        Vertices = vertices;
        Normals = normals;
        Uvs = uvs;
        Indices = indices;
        Colors = colors;
        Id = Interlocked.Increment(ref _nextId);
        Bounds = ComputeBounds(vertices);
    }

    public int Id { get; }

    public string Name { get; }

    public Vector3[] Vertices { get; }

    public Vector3[] Normals { get; }

    public Vector2[] Uvs { get; }

    public int[] Indices { get; }

    public Color[]? Colors { get; }

    /// <summary>
    /// For a skinned mesh, four bones a vertex (indices into its <see cref="SkinnedMeshRenderer"/>'s
    /// bones, four entries a vertex); null for a rigid mesh.
    /// </summary>
    public byte[]? BoneIndices { get; init; }

    /// <summary>For a skinned mesh, how much each of a vertex's four bones moves it (summing to 1).</summary>
    public Vector4[]? BoneWeights { get; init; }

    /// <summary>Whether the mesh carries bones and weights for every vertex.</summary>
    public bool IsSkinned =>
        BoneIndices is { } bones && BoneWeights is { } weights && bones.Length == Vertices.Length * 4 && weights.Length == Vertices.Length;

    /// <summary>Local bounds: (min, max).</summary>
    public (Vector3 Min, Vector3 Max) Bounds { get; }

    private static (Vector3, Vector3) ComputeBounds(Vector3[] vertices)
    {
        if (vertices.Length == 0)
        {
            return (Vector3.Zero, Vector3.Zero);
        }

        var min = vertices[0];
        var max = vertices[0];
        foreach (var v in vertices)
        {
            min = Vector3.Min(min, v);
            max = Vector3.Max(max, v);
        }

        return (min, max);
    }
}
