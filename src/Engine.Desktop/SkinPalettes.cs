using System.Numerics;
using System.Runtime.InteropServices;
using RlMesh = Raylib_cs.Mesh;

namespace Engine.Desktop;

/// <summary>
/// The bone palettes of the skinned meshes drawn this frame, in native memory the window library reads
/// when a mesh is drawn: one block of <see cref="MeshSkin.MaxBones"/> matrices a skinned renderer, kept
/// from frame to frame (a frame allocates nothing once the crowd has been seen), filled once a frame and
/// shared by the shadow maps and every camera.
/// </summary>
internal sealed unsafe class SkinPalettes : IDisposable
{
    private readonly List<nint> _blocks = new();
    private readonly Matrix4x4[] _scratch = new Matrix4x4[MeshSkin.MaxBones];
    private readonly int[] _counts = new int[1024];
    private int _used;

    /// <summary>Forgets last frame's palettes (their memory is used again).</summary>
    public void BeginFrame() => _used = 0;

    /// <summary>
    /// The pose of a skinned renderer into the next palette: its slot (for <see cref="Bind"/>) and the world
    /// box of the pose; -1 when the frame already holds as many palettes as it can.
    /// </summary>
    public int Add(MeshRenderer renderer, out Vector3 center, out Vector3 extents)
    {
        var skin = renderer.Skin!;
        var count = skin.ComputePalette(renderer.Transform, _scratch);
        (center, extents) = skin.PoseBounds(renderer.Transform, renderer.Mesh!, _scratch.AsSpan(0, count));
        if (_used >= _counts.Length)
        {
            return -1;
        }

        if (_used == _blocks.Count)
        {
            _blocks.Add((nint)NativeMemory.Alloc((nuint)(MeshSkin.MaxBones * sizeof(Matrix4x4))));
        }

        var block = (Matrix4x4*)_blocks[_used];
        for (var i = 0; i < count; i++)
        {
            // The window library's matrices are the transpose of ours.
            block[i] = Matrix4x4.Transpose(_scratch[i]);
        }

        _counts[_used] = count;
        return _used++;
    }

    /// <summary>A copy of an uploaded mesh that draws with the palette of <paramref name="slot"/>.</summary>
    public RlMesh Bind(RlMesh mesh, int slot)
    {
        mesh.BoneMatrices = (Matrix4x4*)_blocks[slot];
        mesh.BoneCount = _counts[slot];
        return mesh;
    }

    public void Dispose()
    {
        foreach (var block in _blocks)
        {
            NativeMemory.Free((void*)block);
        }

        _blocks.Clear();
    }
}
