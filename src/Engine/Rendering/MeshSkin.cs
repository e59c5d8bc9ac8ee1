using System.Numerics;

namespace Engine;

/// <summary>
/// What bends a <see cref="MeshRenderer"/>'s skinned mesh (one with bones and weights): a skeleton of
/// objects, found by their paths of child names below <see cref="Root"/> levels up from the renderer's
/// object (so a clone finds its own bones); each bone moves its vertices from where it stood when the
/// mesh was bound (its <see cref="InverseBindMatrices"/> entry) to where it stands now. The world only
/// moves the bones (the clips do that); the renderer asks for the palette and the box of the pose when it
/// draws, so a host without a window does no skinning work.
/// </summary>
public sealed class MeshSkin
{
    /// <summary>The most bones one mesh is bent by (the skinned shader's palette holds this many).</summary>
    public const int MaxBones = 64;

    /// <summary>Each bone's path of child names below the root object.</summary>
    public string[] BonePaths = [];

    /// <summary>Each bone's world-to-bone matrix at bind time, in the root object's space.</summary>
    public Matrix4x4[] InverseBindMatrices = [];

    /// <summary>How many parents up from this object the bone paths start (1: this object's parent).</summary>
    public int Root = 1;

    private Transform?[]? _bones;
    private (Vector3 Min, Vector3 Max)[]? _boneBoxes;
    private Mesh? _boxesFor;

    /// <summary>A copy for a cloned renderer: the same binding, its own bones to find.</summary>
    public MeshSkin Clone() => new() { BonePaths = BonePaths, InverseBindMatrices = InverseBindMatrices, Root = Root, _boneBoxes = _boneBoxes, _boxesFor = _boxesFor };

    /// <summary>The bones below <paramref name="owner"/>'s root as found now (null for paths the model lacks); found once.</summary>
    public ReadOnlySpan<Transform?> Bones(Transform owner)
    {
        if (_bones is null || _bones.Length != BonePaths.Length || (_bones.Length > 0 && _bones[0] is { GameObject.IsDestroyed: true }))
        {
            _bones = FindBones(owner);
        }

        return _bones;
    }

    /// <summary>
    /// Fills <paramref name="palette"/> with each bone's bind-to-now matrix in this object's space (what the
    /// skinning shader multiplies a vertex by) and returns how many it wrote; a missing bone holds its bind place.
    /// </summary>
    public int ComputePalette(Transform owner, Span<Matrix4x4> palette)
    {
        var bones = Bones(owner);
        var count = Math.Min(Math.Min(bones.Length, InverseBindMatrices.Length), Math.Min(palette.Length, MaxBones));
        var toLocal = owner.WorldToLocal;
        var rootToLocal = RootTransform(owner) is { } root ? root.LocalToWorld * toLocal : Matrix4x4.Identity;
        for (var i = 0; i < count; i++)
        {
            palette[i] = bones[i] is { } bone
                ? InverseBindMatrices[i] * bone.LocalToWorld * toLocal
                : rootToLocal;
        }

        return count;
    }

    /// <summary>
    /// The world box of the pose (centre, half extents) from a palette <see cref="ComputePalette"/> filled:
    /// each bone's share of the mesh, boxed at bind time, carried where the bone is now.
    /// </summary>
    public (Vector3 Center, Vector3 Extents) PoseBounds(Transform owner, Mesh mesh, ReadOnlySpan<Matrix4x4> palette)
    {
        var world = owner.LocalToWorld;
        var boxes = BoneBoxes(mesh);
        if (boxes.Length == 0)
        {
            return Boxes.WorldBox(mesh.Bounds.Min, mesh.Bounds.Max, world);
        }

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var any = false;
        for (var i = 0; i < boxes.Length && i < palette.Length; i++)
        {
            var (bmin, bmax) = boxes[i];
            if (bmin.X > bmax.X)
            {
                continue;
            }

            var (center, extents) = Boxes.WorldBox(bmin, bmax, palette[i] * world);
            min = Vector3.Min(min, center - extents);
            max = Vector3.Max(max, center + extents);
            any = true;
        }

        return any ? ((min + max) * 0.5f, (max - min) * 0.5f) : Boxes.WorldBox(mesh.Bounds.Min, mesh.Bounds.Max, world);
    }

    /// <summary>For each bone, the box (in the mesh's bind space) of the vertices it moves; made once per mesh.</summary>
    private (Vector3 Min, Vector3 Max)[] BoneBoxes(Mesh mesh)
    {
        if (_boneBoxes is not null && _boxesFor == mesh)
        {
            return _boneBoxes;
        }

        var count = Math.Min(InverseBindMatrices.Length, MaxBones);
        var boxes = new (Vector3 Min, Vector3 Max)[mesh.IsSkinned ? count : 0];
        for (var b = 0; b < boxes.Length; b++)
        {
            boxes[b] = (new Vector3(float.MaxValue), new Vector3(float.MinValue));
        }

        if (boxes.Length > 0)
        {
            var vertices = mesh.Vertices;
            var indices = mesh.BoneIndices!;
            var weights = mesh.BoneWeights!;
            for (var v = 0; v < vertices.Length; v++)
            {
                var w = weights[v];
                for (var k = 0; k < 4; k++)
                {
                    var weight = k switch { 0 => w.X, 1 => w.Y, 2 => w.Z, _ => w.W };
                    var bone = indices[(v * 4) + k];
                    if (weight <= 0f || bone >= boxes.Length)
                    {
                        continue;
                    }

                    // Held in the bone's bind space, so that the palette entry carries it along.
                    var p = vertices[v];
                    ref var box = ref boxes[bone];
                    box = (Vector3.Min(box.Min, p), Vector3.Max(box.Max, p));
                }
            }
        }

        _boneBoxes = boxes;
        _boxesFor = mesh;
        return boxes;
    }

    private Transform? RootTransform(Transform owner)
    {
        Transform? root = owner;
        for (var i = 0; i < Root && root is not null; i++)
        {
            root = root.Parent;
        }

        return root;
    }

    private Transform?[] FindBones(Transform owner)
    {
        var root = RootTransform(owner);
        var bones = new Transform?[BonePaths.Length];
        for (var i = 0; i < bones.Length; i++)
        {
            bones[i] = root?.Find(BonePaths[i]);
        }

        return bones;
    }
}
