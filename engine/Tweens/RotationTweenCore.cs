using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Tweens;

/// <summary>
/// Turns a transform to Euler angles (shortest way from where it stands) or, when relative, by Euler angles
/// about its own axes (any amount, so a spin by 360 turns all the way round).
/// </summary>
internal sealed class RotationTweenCore : TweenCore
{
    private Transform? _transform;
    private bool _local;
    private Quaternion _start;
    private Vector3 _axis;
    private float _angle;
    private Vector3 _euler;
    internal Vector3 EndEuler;

    internal void Bind(Transform transform, bool local)
    {
        _transform = transform;
        _local = local;
    }

    internal override void Reset()
    {
        base.Reset();
        _transform = null;
        EndEuler = _euler = _axis = default;
        _angle = 0f;
    }

    internal override void Release()
    {
        base.Release();
        _transform = null;
    }

    protected override void Begin()
    {
        var t = _transform!;
        _start = _local ? t.LocalRotation : t.Rotation;
        if (IsRelative)
        {
            _euler = EndEuler;
            return;
        }
        // The turn from start to target as one axis and angle, the short way round.
        var delta = Quaternion.Normalize(Quaternion.Inverse(_start) * Rotations.FromEuler(EndEuler));
        if (delta.W < 0) delta = -delta;
        float w = Math.Clamp(delta.W, -1f, 1f);
        _angle = 2f * MathF.Acos(w);
        float s = MathF.Sqrt(MathF.Max(0f, 1f - w * w));
        _axis = s < 1e-6f ? Vector3.UnitY : new Vector3(delta.X, delta.Y, delta.Z) / s;
    }

    protected override void Apply(int leg, double legT)
    {
        float p = Progress(leg, legT);
        float amount = LoopType == LoopType.Incremental ? leg + p : p;
        var turn = IsRelative ? Rotations.FromEuler(_euler * amount) : Quaternion.CreateFromAxisAngle(_axis, _angle * amount);
        var value = Quaternion.Normalize(_start * turn);
        var t = _transform!;
        if (_local) t.LocalRotation = value;
        else t.Rotation = value;
    }
}
