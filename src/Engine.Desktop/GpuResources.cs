/*
 * Keeps three caches, keyed by the engine objects' ids, that turn meshes, textures and render
 * textures into Raylib ones on first request. Each lookup stamps its entry with the current frame
 * number, which BeginFrame advances, and a periodic sweep unloads entries whose stamp has grown
 * old. Callers should therefore ask again each frame instead of holding on to a returned handle,
 * which a sweep, a resize or Dispose may have unloaded. Upload and Create do the conversion
 * without touching the caches. Everything here needs Raylib's window and graphics context to be
 * open.
 */
using System.Runtime.InteropServices;
using Raylib_cs;
using RlMesh = Raylib_cs.Mesh;
using RlTexture = Raylib_cs.Texture2D;

namespace Engine.Desktop;

/// <summary>
/// The GPU copies of the world's meshes, textures and render textures. A mesh is uploaded once (by its
/// id), a texture once per version, a render texture once; what no frame has used for a while is
/// unloaded, so that scene changes and generated fragments do not pile up on the GPU.
/// </summary>
internal sealed class GpuResources : IDisposable
{
    /// <summary>
    /// An entry goes at the first sweep that finds it idle for more than 600 frames, so after 601
    /// to 900 idle frames. One last used at frame 300 is exactly 600 old at frame 900, stays, and
    /// goes at 1200.
    /// </summary>
    private const long EvictAfterFrames = 600;
    private const long SweepEveryFrames = 300;

    private readonly Log _log;
    private readonly Dictionary<int, MeshEntry> _meshes = new();
    private readonly Dictionary<int, TextureEntry> _textures = new();
    private readonly Dictionary<int, RenderEntry> _renderTextures = new();
    // Room for a scene change's worth of evictions, and the unloaders made once: a sweep allocates nothing.
    private readonly List<int> _evict = new(256);
    private readonly Action<MeshEntry> _unloadMesh = static m => Raylib.UnloadMesh(m.Mesh);
    private readonly Action<TextureEntry> _unloadTexture = static t => Raylib.UnloadTexture(t.Texture);
    private readonly Action<RenderEntry> _unloadRenderTexture = static r => Raylib.UnloadRenderTexture(r.Target);
    private long _frame;

    public GpuResources(Log log) => _log = log;

    /// <summary>Called once per drawn frame; every so often unloads what has not been used.</summary>
    public void BeginFrame()
    {
        _frame++;
        if (_frame % SweepEveryFrames != 0)
        {
            return;
        }

        Sweep(_meshes, _unloadMesh);
        Sweep(_textures, _unloadTexture);
        Sweep(_renderTextures, _unloadRenderTexture);
    }

    /// <summary>The uploaded mesh, or false for a mesh with nothing to draw.</summary>
    public bool TryGetMesh(Mesh mesh, out RlMesh uploaded)
    {
        // The id alone decides a hit, so changed contents under the same id are not uploaded again
        // while the entry lives.
        if (_meshes.TryGetValue(mesh.Id, out var entry))
        {
            entry.LastUsed = _frame;
            uploaded = entry.Mesh;
            return entry.Valid;
        }

        entry = new MeshEntry { LastUsed = _frame };
        entry.Valid = Upload(mesh, _log, out entry.Mesh);
        // Failures are cached too: an undrawable mesh is not checked, or warned about, again on
        // every draw.
        _meshes[mesh.Id] = entry;
        uploaded = entry.Mesh;
        return entry.Valid;
    }

    public RlTexture GetTexture(Texture2D texture)
    {
        if (_textures.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = _frame;
            // A new version is written into the existing GPU texture, which keeps its id and the
            // size it was created with. The pixels of a later version must therefore match that
            // size.
            if (entry.Version != texture.Version)
            {
                UpdatePixels(entry.Texture, texture);
                entry.Version = texture.Version;
                SetFilter(entry.Texture, texture.Smooth);
            }

            return entry.Texture;
        }

        entry = new TextureEntry { LastUsed = _frame, Version = texture.Version, Texture = Create(texture) };
        _textures[texture.Id] = entry;
        return entry.Texture;
    }

    public RenderTexture2D GetRenderTexture(RenderTexture texture)
    {
        if (_renderTextures.TryGetValue(texture.Id, out var entry))
        {
            entry.LastUsed = _frame;
            if (entry.Version == texture.Version)
            {
                return entry.Target;
            }

            // It follows the window, and the window changed size.
            Raylib.UnloadRenderTexture(entry.Target);
        }

        // Reached on first use or after a version change. The new target replaces the old entry,
        // so the one just unloaded cannot be unloaded again by a sweep, and what had been drawn in
        // it is gone.
        var target = Raylib.LoadRenderTexture(texture.Width, texture.Height);
        Raylib.SetTextureFilter(target.Texture, TextureFilter.Bilinear);
        _renderTextures[texture.Id] = new RenderEntry { LastUsed = _frame, Target = target, Version = texture.Version };
        return target;
    }

    public void Dispose()
    {
        foreach (var m in _meshes.Values)
        {
            // An invalid entry holds only a default mesh that never reached the GPU.
            if (m.Valid)
            {
                Raylib.UnloadMesh(m.Mesh);
            }
        }

        foreach (var t in _textures.Values)
        {
            Raylib.UnloadTexture(t.Texture);
        }

        foreach (var r in _renderTextures.Values)
        {
            Raylib.UnloadRenderTexture(r.Target);
        }

        // With the caches emptied, a second call finds nothing to unload.
        _meshes.Clear();
        _textures.Clear();
        _renderTextures.Clear();
    }

    private void Sweep<T>(Dictionary<int, T> entries, Action<T> unload) where T : Entry
    {
        // The ids are gathered first and removed in a second pass, so the dictionary is not
        // changed while it is being enumerated. The list is shared by the three sweeps, hence the
        // clearing.
        _evict.Clear();
        foreach (var (id, entry) in entries)
        {
            if (_frame - entry.LastUsed > EvictAfterFrames)
            {
                _evict.Add(id);
            }
        }

        foreach (var id in _evict)
        {
            var entry = entries[id];
            // Undrawable meshes have nothing to unload, but their entries still leave the cache.
            if (entry is not MeshEntry { Valid: false })
            {
                unload(entry);
            }

            entries.Remove(id);
        }
    }

    /// <summary>Converts a mesh to Raylib's layout and uploads it; false (with a log line when one is given) when it cannot be drawn.</summary>
    internal static unsafe bool Upload(Mesh mesh, Log? log, out RlMesh uploaded)
    {
        uploaded = default;
        var vertices = mesh.Vertices;
        var indices = mesh.Indices;
        if (vertices.Length == 0 || indices.Length < 3)
        {
            return false;
        }

        foreach (var index in indices)
        {
            // The unsigned comparison catches negative indices as well: -1 becomes 4294967295.
            // Checking them all before the first allocation means this return leaves no memory to
            // free.
            if ((uint)index >= (uint)vertices.Length)
            {
                log?.Warning($"renderer: mesh '{mesh.Name}' has an index outside its vertices; not drawn");
                return false;
            }
        }

        // Raylib indexes with 16 bits: bigger meshes are drawn unindexed.
        var indexed = vertices.Length <= ushort.MaxValue;
        // Unindexed, each index becomes a vertex of its own and an incomplete last triangle is
        // dropped: 70,000 vertices with 300,001 indices give 300,000 vertices and 100,000
        // triangles.
        var count = indexed ? vertices.Length : indices.Length - (indices.Length % 3);
        // Optional attributes count only when there is exactly one per vertex. Otherwise normals
        // point up, texture coordinates are zero and the colour array stays null.
        var normals = mesh.Normals.Length == vertices.Length ? mesh.Normals : null;
        var uvs = mesh.Uvs.Length == vertices.Length ? mesh.Uvs : null;
        var colors = mesh.Colors is { } c && c.Length == vertices.Length ? c : null;

        var m = default(RlMesh);
        m.VertexCount = count;
        m.TriangleCount = (indexed ? indices.Length : count) / 3;
        // These arrays must come from Raylib's allocator, because Raylib's own functions free
        // them, here or when the mesh is unloaded.
        m.Vertices = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.Normals = (float*)Raylib.MemAlloc((uint)(count * 3 * sizeof(float)));
        m.TexCoords = (float*)Raylib.MemAlloc((uint)(count * 2 * sizeof(float)));
        if (colors is not null)
        {
            m.Colors = (byte*)Raylib.MemAlloc((uint)(count * 4));
        }

        // A skinned mesh carries its four bones and weights a vertex; the palette comes with each draw.
        var boneIds = mesh.IsSkinned ? mesh.BoneIndices : null;
        var boneWeights = mesh.IsSkinned ? mesh.BoneWeights : null;
        if (boneIds is not null)
        {
            m.BoneIds = (byte*)Raylib.MemAlloc((uint)(count * 4));
            m.BoneWeights = (float*)Raylib.MemAlloc((uint)(count * 4 * sizeof(float)));
        }

        for (var i = 0; i < count; i++)
        {
            // Unindexed output looks up its source vertex through the index list, so a vertex
            // shared by several triangles is written once for each use.
            var source = indexed ? i : indices[i];
            var v = vertices[source];
            m.Vertices[(i * 3) + 0] = v.X;
            m.Vertices[(i * 3) + 1] = v.Y;
            m.Vertices[(i * 3) + 2] = v.Z;
            var n = normals is null ? System.Numerics.Vector3.UnitY : normals[source];
            m.Normals[(i * 3) + 0] = n.X;
            m.Normals[(i * 3) + 1] = n.Y;
            m.Normals[(i * 3) + 2] = n.Z;
            var uv = uvs is null ? System.Numerics.Vector2.Zero : uvs[source];
            m.TexCoords[(i * 2) + 0] = uv.X;
            m.TexCoords[(i * 2) + 1] = uv.Y;
            if (boneIds is not null)
            {
                var w = boneWeights![source];
                for (var k = 0; k < 4; k++)
                {
                    // Bone indices lie flat, four to a vertex, while weights are one vector per
                    // vertex: source vertex 10 reads indices 40 to 43 but weight 10.
                    m.BoneIds[(i * 4) + k] = boneIds[(source * 4) + k];
                }

                m.BoneWeights[(i * 4) + 0] = w.X;
                m.BoneWeights[(i * 4) + 1] = w.Y;
                m.BoneWeights[(i * 4) + 2] = w.Z;
                m.BoneWeights[(i * 4) + 3] = w.W;
            }

            if (colors is not null)
            {
                var col = colors[source];
                m.Colors[(i * 4) + 0] = col.R;
                m.Colors[(i * 4) + 1] = col.G;
                m.Colors[(i * 4) + 2] = col.B;
                m.Colors[(i * 4) + 3] = col.A;
            }
        }

        if (indexed)
        {
            // Only whole triangles are kept: 10 indices become 9, making 3 triangles.
            var triangles = indices.Length - (indices.Length % 3);
            m.TriangleCount = triangles / 3;
            m.Indices = (ushort*)Raylib.MemAlloc((uint)(triangles * sizeof(ushort)));
            for (var i = 0; i < triangles; i++)
            {
                // The cast loses nothing, since each index was checked to be below a vertex count
                // of at most 65,535.
                m.Indices[i] = (ushort)indices[i];
            }
        }

        // Passing false asks for static buffers. The upload has to come before the frees below, as
        // it reads these arrays.
        Raylib.UploadMesh(ref m, false);

        // The vertex buffers hold it now, and the world keeps its own copy: the library's copy would only
        // double every mesh in memory. The indices stay, since drawing asks whether a mesh has them.
        Raylib.MemFree(m.Vertices);
        Raylib.MemFree(m.Normals);
        Raylib.MemFree(m.TexCoords);
        Raylib.MemFree(m.Colors);
        // The pointers are cleared so that unloading the mesh later does not free the same memory
        // twice.
        m.Vertices = null;
        m.Normals = null;
        m.TexCoords = null;
        m.Colors = null;
        uploaded = m;
        return true;
    }

    internal static unsafe RlTexture Create(Texture2D texture)
    {
        // This views the pixel array as bytes without copying it, and the pinning below keeps it
        // in place while Raylib reads it. The format given expects four bytes a pixel, in the
        // order red, green, blue, alpha.
        var bytes = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        uint id;
        fixed (byte* p = bytes)
        {
            id = Rlgl.LoadTexture(p, texture.Width, texture.Height, PixelFormat.UncompressedR8G8B8A8, 1);
        }

        var result = new RlTexture
        {
            Id = id,
            Width = texture.Width,
            Height = texture.Height,
            Mipmaps = 1,
            Format = PixelFormat.UncompressedR8G8B8A8,
        };
        SetFilter(result, texture.Smooth);
        // Repeating lets texture coordinates outside 0 to 1 tile the picture.
        Raylib.SetTextureWrap(result, TextureWrap.Repeat);
        return result;
    }

    private static unsafe void UpdatePixels(RlTexture target, Texture2D texture)
    {
        var bytes = MemoryMarshal.AsBytes(texture.Pixels.AsSpan());
        fixed (byte* p = bytes)
        {
            Raylib.UpdateTexture(target, p);
        }
    }

    private static void SetFilter(RlTexture texture, bool smooth) =>
        Raylib.SetTextureFilter(texture, smooth ? TextureFilter.Bilinear : TextureFilter.Point);

    /// <summary>
    /// Entries are classes, so a lookup can update the stamp or version in place without storing
    /// the entry back.
    /// </summary>
    private abstract class Entry
    {
        public long LastUsed;
    }

    private sealed class MeshEntry : Entry
    {
        public RlMesh Mesh;
        /// <summary>
        /// False when Upload refused the mesh; Mesh is then a default value that must not be drawn
        /// or unloaded.
        /// </summary>
        public bool Valid;
    }

    private sealed class TextureEntry : Entry
    {
        public RlTexture Texture;
        public int Version;
    }

    private sealed class RenderEntry : Entry
    {
        public RenderTexture2D Target;
        /// <summary>
        /// The engine texture's version at creation; a different one on a later request makes the
        /// target be built anew.
        /// </summary>
        public int Version;
    }
}
