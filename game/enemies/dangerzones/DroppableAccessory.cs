/*
 * Turns a part of an enemy from a fixed child into a free physics body and back. Init must run
 * first, with the part still in its place, because it records the parent, the local pose and the
 * physics components used later. Reset and Drop both go through Enable, which ignores a request
 * for the state it is already in, so one fall gives one kick.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Enemies.DangerZones;

/// <summary>
/// A loose part of an enemy (a hat, a headband, a sack) that falls off with physics when the enemy is knocked out
/// and snaps back into its recorded place when the view is reused.
/// </summary>
public sealed class DroppableAccessory : Component
{
    public const float ImpulseMultiplier = 1.25f;
    public const float TorqueMultiplier = 0.3f;

    private readonly List<Collider> _colliders = new();
    private Rigidbody? _rb;
    private Vector3 _defaultPosition;
    private Quaternion _defaultRotation;
    private Transform? _defaultParent;
    /// <summary>
    /// Starts true so that the first Reset is not taken for a repeat and really makes the part
    /// kinematic; until then Drop does nothing.
    /// </summary>
    private bool _isEnabled = true;

    public bool IsFalling => _isEnabled;

    /// <summary>Records the accessory's place; once, when the unit view is made.</summary>
    public void Init()
    {
        _rb = GameObject.GetComponent<Rigidbody>();
        _colliders.Clear();
        GameObject.GetComponents(_colliders);
        _defaultPosition = Transform.LocalPosition;
        _defaultRotation = Transform.LocalRotation;
        _defaultParent = Transform.Parent;
    }

    public void Reset() => Enable(false);
    public void Drop() => Enable(true);

    private void Enable(bool enable)
    {
        if (enable == _isEnabled) return;
        _isEnabled = enable;
        if (_rb != null)
        {
            _rb.Velocity = Vector3.Zero;
            _rb.AngularVelocity = Vector3.Zero;
            _rb.IsKinematic = !enable;
            _rb.UseGravity = enable;
        }
        for (int i = 0; i < _colliders.Count; i++) _colliders[i].Enabled = enable;
        if (enable)
        {
            var at = Transform.Position;
            var rotation = Transform.Rotation;
            Transform.SetParent(null, true);
            Transform.Position = at;
            Transform.Rotation = rotation;
            var a = InsideUnitSphere();
            var b = InsideUnitSphere();
            var c = InsideUnitSphere();
            // Taking the absolute Y keeps the kick from pointing down: a.X 0.4, b.Y -0.8 and a.Z
            // -0.6 give an impulse of (0.5, 1, -0.75).
            _rb?.AddForce(new Vector3(a.X, MathF.Abs(b.Y), a.Z) * ImpulseMultiplier, ForceMode.Impulse);
            _rb?.AddTorque(Vector3.Transform(c * TorqueMultiplier, Transform.Rotation), ForceMode.Impulse);
        }
        else
        {
            Transform.SetParent(_defaultParent, false);
            Transform.LocalRotation = _defaultRotation;
            Transform.LocalPosition = _defaultPosition;
        }
    }

    private static Vector3 InsideUnitSphere()
    {
        while (true)
        {
            var p = new Vector3(Random.Shared.NextSingle() * 2 - 1, Random.Shared.NextSingle() * 2 - 1, Random.Shared.NextSingle() * 2 - 1);
            // Points in the corners of the cube are drawn again, which keeps the directions even;
            // about 52 draws in 100 pass.
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
