using System.Numerics;

namespace StepHero.Engine.Core;

/// <summary>Position, rotation and scale of an object relative to its parent, and its place in the hierarchy.</summary>
public class Transform
{
    private readonly List<Transform> _children = new();
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;

    // World values cached under the Version they were worked out at; -1 is never a version.
    private Matrix4x4 _localToWorld;
    private Vector3 _position;
    private Quaternion _rotation;
    private int _matrixAt = -1, _positionAt = -1, _rotationAt = -1;

    public GameObject GameObject { get; internal set; } = null!;
    public Transform? Parent { get; private set; }
    public int ChildCount => _children.Count;
    public Transform GetChild(int index) => _children[index];
    public IReadOnlyList<Transform> Children => _children;

    /// <summary>Room for that many children, for a point that things are hung on and taken off again mid-game.</summary>
    public void ReserveChildren(int count) => _children.EnsureCapacity(count);

    /// <summary>Bumped on every change of this transform or an ancestor's; lets caches know when to rebuild.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition { get => _localPosition; set { _localPosition = value; MarkChanged(); OnLocalPositionAssigned(); } }
    public Quaternion LocalRotation { get => _localRotation; set { _localRotation = value; MarkChanged(); } }
    public Vector3 LocalScale { get => _localScale; set { _localScale = value; MarkChanged(); } }

    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    /// <summary>This transform's world matrix, kept until this transform or an ancestor changes.</summary>
    public Matrix4x4 LocalToWorld
    {
        get
        {
            if (_matrixAt != Version)
            {
                _localToWorld = Parent == null ? LocalMatrix : LocalMatrix * Parent.LocalToWorld;
                _matrixAt = Version;
            }
            return _localToWorld;
        }
    }

    public Vector3 Position
    {
        get
        {
            if (_positionAt != Version)
            {
                _position = Parent == null ? _localPosition : Vector3.Transform(_localPosition, Parent.LocalToWorld);
                _positionAt = Version;
            }
            return _position;
        }
        set
        {
            if (Parent == null) { LocalPosition = value; return; }
            Matrix4x4.Invert(Parent.LocalToWorld, out var inv);
            LocalPosition = Vector3.Transform(value, inv);
        }
    }

    public Quaternion Rotation
    {
        get
        {
            if (_rotationAt != Version)
            {
                _rotation = Parent == null ? _localRotation : Quaternion.Normalize(Parent.Rotation * _localRotation);
                _rotationAt = Version;
            }
            return _rotation;
        }
        set => LocalRotation = Parent == null ? value : Quaternion.Normalize(Quaternion.Inverse(Parent.Rotation) * value);
    }

    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, LocalToWorld);

    public Vector3 InverseTransformPoint(Vector3 world)
    {
        Matrix4x4.Invert(LocalToWorld, out var inv);
        return Vector3.Transform(world, inv);
    }

    public void SetParent(Transform? parent, bool worldPositionStays = true)
    {
        if (parent == Parent) return;
        for (var p = parent; p != null; p = p.Parent)
            if (p == this) throw new InvalidOperationException("A transform cannot be parented to its own descendant.");
        var worldPos = Position;
        var worldRot = Rotation;
        bool wasActive = GameObject.ActiveInHierarchy;
        var oldParent = Parent;
        if (Parent != null) Parent._children.Remove(this);
        else GameObject.Scene.RemoveRoot(GameObject);
        if (parent != null)
        {
            parent._children.Add(this);
            Parent = parent;
            GameObject.SetSceneRecursive(parent.GameObject.Scene);
        }
        else
        {
            Parent = null;
            GameObject.Scene.AddRoot(GameObject);
        }
        MarkChanged();
        GameObject.World.MarkHierarchyChanged();
        // Derived transforms re-place themselves in the new parent first; a kept world position then wins.
        OnParentChanged();
        if (worldPositionStays) { Position = worldPos; Rotation = worldRot; }
        MarkChanged();
        oldParent?.OnChildrenOrderChanged();
        parent?.OnChildrenOrderChanged();
        bool isActive = GameObject.ActiveInHierarchy;
        if (wasActive != isActive) GameObject.OnHierarchyActivityChanged(isActive);
    }

    internal void AddChild(Transform child)
    {
        _children.Add(child);
        child.Parent = this;
        child.MarkChanged();
        GameObject.World.MarkHierarchyChanged();
        child.OnParentChanged();
        OnChildrenOrderChanged();
    }

    internal void RemoveChild(Transform child)
    {
        _children.Remove(child);
        child.Parent = null;
        child.MarkChanged();
        GameObject.World.MarkHierarchyChanged();
        OnChildrenOrderChanged();
    }

    public int GetSiblingIndex() => Parent == null ? GameObject.Scene.IndexOfRoot(GameObject) : Parent._children.IndexOf(this);

    public void SetSiblingIndex(int index)
    {
        if (Parent == null) { GameObject.Scene.MoveRoot(GameObject, index); return; }
        Parent._children.Remove(this);
        Parent._children.Insert(Math.Clamp(index, 0, Parent._children.Count), this);
        GameObject.World.MarkHierarchyChanged();
        Parent.OnChildrenOrderChanged();
    }

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);
    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public Transform? Find(string name)
    {
        foreach (var c in _children)
            if (c.GameObject.Name == name) return c;
        return null;
    }

    protected virtual void OnParentChanged() { }

    /// <summary>Called when a child was added, removed or moved among its siblings.</summary>
    protected virtual void OnChildrenOrderChanged() { }

    /// <summary>Called after <see cref="LocalPosition"/> was assigned (also through <see cref="Position"/>).</summary>
    protected virtual void OnLocalPositionAssigned() { }

    /// <summary>Sets the local position without calling <see cref="OnLocalPositionAssigned"/>, for derived transforms that compute it.</summary>
    protected void SetLocalPositionSilently(Vector3 value)
    {
        _localPosition = value;
        MarkChanged();
    }

    protected void MarkChanged()
    {
        // Skips -1, which stands for "not worked out yet" in the caches above.
        Version = Version == int.MaxValue ? 0 : Version + 1;
        for (int i = 0; i < _children.Count; i++) _children[i].MarkChanged();
    }
}
