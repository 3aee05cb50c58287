using System.Numerics;

namespace MergeRover.Engine.Core;

/// <summary>Position, rotation and scale of an object, relative to its parent.</summary>
public sealed class Transform
{
    private readonly List<Transform> _children = [];
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    internal Transform(GameObject gameObject) => GameObject = gameObject;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    private static int _parentChanges;

    /// <summary>Counts every change of any transform's parent, in any scene (the physics checks whether bodies nest only after one).</summary>
    internal static int ParentChanges => Volatile.Read(ref _parentChanges);

    public IReadOnlyList<Transform> Children => _children;

    public int ChildCount => _children.Count;

    public Transform GetChild(int index) => _children[index];

    /// <summary>
    /// This transform's place among its parent's children (or among the scene's root objects). Children are kept,
    /// laid out and drawn in this order; a new child comes last.
    /// </summary>
    public int GetSiblingIndex() => Parent is null ? GameObject.Scene.RootIndex(GameObject) : Parent._children.IndexOf(this);

    /// <summary>Moves this transform to a place among its siblings, clamped to the first and the last; the others keep their order.</summary>
    public void SetSiblingIndex(int index)
    {
        if (Parent is null) GameObject.Scene.MoveRoot(GameObject, index);
        else Move(Parent._children, this, index);
    }

    /// <summary>Moves an item of a sibling list to a place in it, without making anything.</summary>
    internal static void Move<T>(List<T> siblings, T item, int index)
        where T : class
    {
        var from = siblings.IndexOf(item);
        if (from < 0) return;
        var to = Math.Clamp(index, 0, siblings.Count - 1);
        if (from == to) return;
        siblings.RemoveAt(from);
        siblings.Insert(to, item);
    }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set
        {
            _localPosition = value;
            _poseChanges++;
        }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        set
        {
            _localRotation = Quaternion.Normalize(value);
            _poseChanges++;
        }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set
        {
            _localScale = value;
            _poseChanges++;
            _scaleChanges++;
        }
    }

    /// <summary>World position.</summary>
    public Vector3 Position
    {
        get
        {
            if (Parent is null) return _localPosition;
            UpdatePose();
            return _localToWorld.Translation;
        }
        set => LocalPosition = Parent is null ? value : Parent.InverseTransformPoint(value);
    }

    /// <summary>World rotation.</summary>
    public Quaternion Rotation
    {
        get
        {
            if (Parent is null) return _localRotation;
            UpdatePose();
            return _worldRotation;
        }
        set => LocalRotation = Parent is null ? value : Quaternion.Inverse(Parent.Rotation) * value;
    }

    /// <summary>World scale, ignoring any shear from rotated parents.</summary>
    public Vector3 LossyScale
    {
        get
        {
            if (Parent is null) return _localScale;
            UpdateScale();
            return _lossyScale;
        }
    }

    // World values, kept until this transform or one above it changes: a crowd's meshes are asked for their
    // bounds and matrices several times a frame, and each answer used to walk the whole parent chain. A cache holds
    // the count of its own transform's changes and the version of the parent's cache it was made from, and is made
    // again when either differs; every remake gives the cache a new version, for the children. So moving an object
    // costs the same however many objects hang below it (the physics moves a crowd's bodies every step), and the
    // world scale, which a pose change does not touch, is kept apart from the pose.
    // Reading may fill caches from several threads at once (the visibility check tests meshes side by side) as
    // long as none of them changes a transform: threads that remake the same cache compute the same bits from the
    // same inputs, and the cache's key is written last, so a thread that finds the key current sees the values.
    private int _poseChanges;   // position, rotation, scale or parent set
    private int _scaleChanges;  // scale or parent set
    private long _poseKey = -1; // _poseChanges and the parent's _poseVersion the pose cache was made from
    private long _scaleKey = -1;
    private int _poseVersion;
    private int _scaleVersion;
    private Matrix4x4 _localToWorld;
    private Quaternion _worldRotation;
    private Vector3 _lossyScale;

    /// <summary>This transform and all below it must be worked out again: it moved to another parent.</summary>
    private void InvalidateSubtree()
    {
        _poseChanges++;
        _scaleChanges++;
    }

    private static long Key(int ownChanges, int parentVersion) => ((long)ownChanges << 32) | (uint)parentVersion;

    private void UpdatePose()
    {
        var parent = Parent;
        var parentVersion = 0;
        if (parent is not null)
        {
            parent.UpdatePose();
            parentVersion = Volatile.Read(ref parent._poseVersion);
        }

        var key = Key(_poseChanges, parentVersion);
        if (Volatile.Read(ref _poseKey) == key) return;
        var local = Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) *
                    Matrix4x4.CreateTranslation(_localPosition);
        if (parent is null)
        {
            _localToWorld = local;
            _worldRotation = _localRotation;
        }
        else
        {
            _localToWorld = local * parent._localToWorld;
            _worldRotation = Quaternion.Normalize(parent._worldRotation * _localRotation);
        }

        Interlocked.Increment(ref _poseVersion);
        Volatile.Write(ref _poseKey, key);
    }

    private void UpdateScale()
    {
        var parent = Parent;
        var parentVersion = 0;
        if (parent is not null)
        {
            parent.UpdateScale();
            parentVersion = Volatile.Read(ref parent._scaleVersion);
        }

        var key = Key(_scaleChanges, parentVersion);
        if (Volatile.Read(ref _scaleKey) == key) return;
        _lossyScale = parent is null ? _localScale : parent._lossyScale * _localScale;
        Interlocked.Increment(ref _scaleVersion);
        Volatile.Write(ref _scaleKey, key);
    }

    /// <summary>Rotation as Euler angles in degrees (x pitch, y yaw, z roll), each in 0 to 360.</summary>
    public Vector3 EulerAngles
    {
        get => MathUtil.ToEulerDegrees(Rotation);
        set => Rotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 LocalEulerAngles
    {
        get => MathUtil.ToEulerDegrees(_localRotation);
        set => LocalRotation = MathUtil.FromEulerDegrees(value);
    }

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);

    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);

    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>Local-to-world matrix (scale, then rotation, then translation, up the parent chain).</summary>
    public Matrix4x4 LocalToWorldMatrix
    {
        get
        {
            UpdatePose();
            return _localToWorld;
        }
    }

    public Vector3 TransformPoint(Vector3 local)
    {
        UpdatePose();
        return Vector3.Transform(local, _localToWorld);
    }

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        var p = Parent is null ? world : Parent.InverseTransformPoint(world);
        p = Vector3.Transform(p - _localPosition, Quaternion.Inverse(_localRotation));
        return new Vector3(
            _localScale.X == 0 ? 0 : p.X / _localScale.X,
            _localScale.Y == 0 ? 0 : p.Y / _localScale.Y,
            _localScale.Z == 0 ? 0 : p.Z / _localScale.Z);
    }

    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);

    /// <summary>Turns the object so that its forward axis points at the target, keeping y up.</summary>
    public void LookAt(Vector3 target)
    {
        var dir = target - Position;
        if (dir.LengthSquared() < 1e-12f) return;
        Rotation = MathUtil.LookRotation(Vector3.Normalize(dir), Vector3.UnitY);
    }

    /// <summary>Moves this transform under a new parent (null for the scene root).</summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p is not null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");

        var worldPos = Position;
        var worldRot = Rotation;
        var worldScale = LossyScale;
        var wasActive = GameObject.ActiveInHierarchy;

        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent._children.Remove(this);

        Parent = parent;
        Interlocked.Increment(ref _parentChanges);
        if (parent is null) GameObject.Scene.AddRoot(GameObject);
        else parent._children.Add(this);
        InvalidateSubtree();

        if (worldPositionStays)
        {
            Position = worldPos;
            Rotation = worldRot;
            var parentScale = parent?.LossyScale ?? Vector3.One;
            LocalScale = new Vector3(
                parentScale.X == 0 ? 0 : worldScale.X / parentScale.X,
                parentScale.Y == 0 ? 0 : worldScale.Y / parentScale.Y,
                parentScale.Z == 0 ? 0 : worldScale.Z / parentScale.Z);
        }

        GameObject.OnHierarchyActiveMaybeChanged(wasActive);
    }

    internal void DetachForDestroy()
    {
        if (Parent is null) GameObject.Scene.RemoveRoot(GameObject);
        else Parent._children.Remove(this);
        Parent = null;
        Interlocked.Increment(ref _parentChanges);
        InvalidateSubtree();
    }
}
