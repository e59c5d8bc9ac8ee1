using System.Numerics;

namespace Engine;

/// <summary>
/// Position, rotation and scale of an object relative to its parent, with the ordered children.
/// World values (the local-to-world matrix, position, rotation, lossy scale) are cached: changing a local
/// value or the parent marks the transform and everything below it stale, and the next read recomputes
/// them from the parent's. <see cref="WorldVersion"/> moves on each time that happens, so a reader (a
/// collider) can tell in one comparison whether the object moved since it last looked.
/// </summary>
public sealed class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _localToWorld;
    private Matrix4x4 _worldToLocal;
    private Vector3 _position;
    private Quaternion _rotation = Quaternion.Identity;
    private Vector3 _lossyScale = Vector3.One;
    private bool _stale = true;
    private bool _inverseStale = true;

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    /// <summary>Moves on every time the world placement of this transform may have changed.</summary>
    public int WorldVersion { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            if (value != _localPosition)
            {
                _localPosition = value;
                Invalidate();
            }
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            if (value != _localRotation)
            {
                _localRotation = value;
                Invalidate();
            }
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            if (value != _localScale)
            {
                _localScale = value;
                Invalidate();
            }
        }
    }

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
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>Local to world: scale, then rotation, then translation, then the parent's.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_stale)
            {
                Recompute();
            }

            return _localToWorld;
        }
    }

    /// <summary>World to local: the inverse of <see cref="LocalToWorld"/> (cached as well).</summary>
    public Matrix4x4 WorldToLocal
    {
        get
        {
            if (_stale)
            {
                Recompute();
            }

            if (_inverseStale)
            {
                Matrix4x4.Invert(_localToWorld, out _worldToLocal);
                _inverseStale = false;
            }

            return _worldToLocal;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_stale)
            {
                Recompute();
            }

            return _position;
        }
        set => LocalPosition = Parent is null ? value : Vector3.Transform(value, Parent.WorldToLocal);
    }

    public Quaternion Rotation
    {
        get
        {
            if (_stale)
            {
                Recompute();
            }

            return _rotation;
        }

        set => LocalRotation = Parent is null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 LossyScale
    {
        get
        {
            if (_stale)
            {
                Recompute();
            }

            return _lossyScale;
        }
    }

    private void Recompute()
    {
        var local = LocalMatrix;
        var parent = Parent;
        if (parent is null)
        {
            _localToWorld = local;
            _position = _localPosition;
            _rotation = _localRotation;
            _lossyScale = _localScale;
        }
        else
        {
            // The parent first: a fresh child always has a fresh parent, which is what lets
            // Invalidate stop at a transform that is already stale.
            var parentWorld = parent.LocalToWorld;
            _localToWorld = local * parentWorld;
            _position = Vector3.Transform(_localPosition, parentWorld);

            // Hamilton order: the parent's rotation is applied after the local one.
            _rotation = Quaternion.Normalize(parent._rotation * _localRotation);
            _lossyScale = _localScale * parent._lossyScale;
        }

        _stale = false;
        _inverseStale = true;
    }

    /// <summary>Marks this transform and everything below it stale, and tells physics which colliders moved.</summary>
    internal void Invalidate()
    {
        if (_stale)
        {
            // Already stale, so is everything below it, and its colliders are already queued.
            return;
        }

        _stale = true;
        _inverseStale = true;
        WorldVersion++;
        if (GameObject.PhysicsComponents > 0)
        {
            GameObject.NotifyMoved();
        }

        for (var i = 0; i < _children.Count; i++)
        {
            _children[i].Invalidate();
        }
    }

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

    /// <summary>The first transform of that name anywhere below this one (depth first); null when there is none.</summary>
    public Transform? FindDescendant(string name)
    {
        foreach (var child in _children)
        {
            if (child.GameObject.Name == name)
            {
                return child;
            }

            if (child.FindDescendant(name) is { } deeper)
            {
                return deeper;
            }
        }

        return null;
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
        Invalidate();
        GameObject.OnParentChanged();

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

    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocal);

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
