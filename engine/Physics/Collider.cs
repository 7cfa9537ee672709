using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Physics;

/// <summary>
/// A shape on an object, seen by queries, triggers and the solver while it is enabled and its object active.
/// Its layer is the object's layer, read at every query and step, so a layer change applies at once.
/// </summary>
public abstract class Collider : Component, IBuiltInComponent
{
    private ShapeData _shape;
    private int _shapeVersion = -1;
    private bool _shapeDirty = true;
    private bool _isTrigger;

    internal int Id = -1;
    internal int Slot = -1;
    internal bool Registered;
    internal Rigidbody? Body;

    /// <summary>A trigger reports overlaps and is never pushed or pushes.</summary>
    public bool IsTrigger { get => _isTrigger; set => _isTrigger = value; }

    /// <summary>The body on this object or the nearest ancestor, or null for a static collider.</summary>
    public Rigidbody? AttachedRigidbody => Registered ? Body : GameObject.GetComponentInParent<Rigidbody>();

    /// <summary>World-space box around the shape.</summary>
    public Bounds Bounds => Shape.Bounds;

    /// <summary>The point of the collider nearest to <paramref name="position"/>; the position itself when inside.</summary>
    public Vector3 ClosestPoint(Vector3 position) => Geometry.ClosestPoint(Shape, position);

    internal ref readonly ShapeData Shape
    {
        get
        {
            int v = Transform.Version;
            if (_shapeDirty || v != _shapeVersion)
            {
                BuildShape(out _shape, Transform.Position, Transform.Rotation, Transform.LossyScale);
                _shapeVersion = v;
                _shapeDirty = false;
            }
            return ref _shape;
        }
    }

    /// <summary>Shape settings changed; rebuilt on next use.</summary>
    protected void MarkShapeChanged()
    {
        _shapeDirty = true;
        if (Registered) World.Physics.Invalidate(this);
    }

    private protected abstract void BuildShape(out ShapeData shape, Vector3 position, Quaternion rotation, Vector3 scale);

    /// <summary>Live for queries and callbacks: registered, and neither it nor its object on the way out.</summary>
    internal bool IsLive
    {
        get
        {
            if (!Registered || DestroyQueued || IsDestroyed) return false;
            for (var t = Transform; t != null; t = t.Parent)
                if (t.GameObject.DestroyQueued) return false;
            return true;
        }
    }

    protected override void OnEnable() => World.Physics.Register(this);
    protected override void OnDisable() => World.Physics.Unregister(this);

    private protected static float MaxAbs(float a, float b) => MathF.Max(MathF.Abs(a), MathF.Abs(b));
}
