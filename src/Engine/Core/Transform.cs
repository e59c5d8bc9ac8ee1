using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the ordered children.
/// World values are computed from the chain of parents on demand.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Vector3 LocalPosition { get; set; }

    public Quaternion LocalRotation { get; set; } = Quaternion.Identity;

    public Vector3 LocalScale { get; set; } = Vector3.One;

    /// <summary>Local rotation as Euler angles in degrees (pitch about X, yaw about Y, roll about Z).</summary>
    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEuler(LocalRotation);
        set => LocalRotation = MathUtil.FromEuler(value);
    }

    public Vector3 EulerAngles
    {
        get => MathUtil.ToEuler(Rotation);
        set => Rotation = MathUtil.FromEuler(value);
    }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(LocalScale) * Matrix4x4.CreateFromQuaternion(LocalRotation) * Matrix4x4.CreateTranslation(LocalPosition);

    /// <summary>Local to world: scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalToWorld => Parent is null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;

    public Vector3 Position
    {
        get => Parent is null ? LocalPosition : Vector3.Transform(LocalPosition, Parent.LocalToWorld);
        set
        {
            if (Parent is null)
            {
                LocalPosition = value;
                return;
            }

            Matrix4x4.Invert(Parent.LocalToWorld, out var inverse);
            LocalPosition = Vector3.Transform(value, inverse);
        }
    }

    public Quaternion Rotation
    {
        // Hamilton order: the parent's rotation is applied after the local one.
        get => Parent is null ? LocalRotation : Quaternion.Normalize(Parent.Rotation * LocalRotation);
        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 LossyScale => Parent is null ? LocalScale : LocalScale * Parent.LossyScale;

    /// <summary>The object's forward axis. Cameras look along +Z, as do characters.</summary>
    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Transform Root => Parent is null ? this : Parent.Root;

    public Transform GetChild(int index) => _children[index];

    public int SiblingIndex => Parent is null ? 0 : Parent._children.IndexOf(this);

    /// <summary>A direct or deeper child by name ("Arm/Hand" walks a path); null when there is none.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            Transform? next = null;
            foreach (var child in current._children)
            {
                if (child.GameObject.Name == part)
                {
                    next = child;
                    break;
                }
            }

            if (next is null)
            {
                return null;
            }

            current = next;
        }

        return current;
    }

    /// <summary>Re-parents this transform. By default the world placement is kept.</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent)
        {
            return;
        }

        for (var p = parent; p is not null; p = p.Parent)
        {
            if (p == this)
            {
                throw new InvalidOperationException($"'{GameObject.Name}' cannot become a child of its own child '{parent!.GameObject.Name}'");
            }
        }

        var wasActive = GameObject.ActiveInHierarchy;
        var position = Position;
        var rotation = Rotation;
        var scale = LossyScale;

        Parent?._children.Remove(this);
        Parent = parent;
        parent?._children.Add(this);

        if (worldPositionStays)
        {
            Position = position;
            Rotation = rotation;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? scale.X : scale.X / parentScale.X,
                parentScale.Y == 0 ? scale.Y : scale.Y / parentScale.Y,
                parentScale.Z == 0 ? scale.Z : scale.Z / parentScale.Z);
        }

        GameObject.World.OnHierarchyChanged(GameObject, wasActive);
    }

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inverse);
        return Vector3.Transform(world, inverse);
    }

    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));

    /// <summary>Turns the transform so that its forward axis points at a world point.</summary>
    public void LookAt(Vector3 worldPoint) => Rotation = MathUtil.LookRotation(worldPoint - Position, Vector3.UnitY);

    public void Translate(Vector3 delta) => Position += delta;

    public void Rotate(Vector3 eulerDegrees) => LocalRotation = Quaternion.Normalize(LocalRotation * MathUtil.FromEuler(eulerDegrees));

    public bool IsChildOf(Transform other)
    {
        for (var p = this; p is not null; p = p.Parent)
        {
            if (p == other)
            {
                return true;
            }
        }

        return false;
    }
}
