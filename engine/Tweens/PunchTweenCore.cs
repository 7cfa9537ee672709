using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Tweens;

/// <summary>
/// A punch: the value jumps out by the punch vector and shakes back to where it started. Vibrato is the
/// number of extra swings; elasticity (0..1) how far each return swing goes past the start.
/// </summary>
internal sealed class PunchTweenCore : TweenCore
{
    private Func<object, Vector3>? _get;
    private Action<object, Vector3>? _set;
    private object? _state;
    private Transform? _rotated;
    private Vector3 _startValue;
    private Quaternion _startRotation;
    internal Vector3 Punch;
    internal int Vibrato;
    internal float Elasticity;

    internal void Bind(object state, Func<object, Vector3> getter, Action<object, Vector3> setter)
    {
        _state = state;
        _get = getter;
        _set = setter;
    }

    /// <summary>Punches a transform's local rotation by Euler angles.</summary>
    internal void BindRotation(Transform transform) => _rotated = transform;

    internal override void Reset()
    {
        base.Reset();
        Release();
        Punch = _startValue = default;
        Vibrato = 0;
        Elasticity = 0f;
    }

    internal override void Release()
    {
        base.Release();
        _get = null;
        _set = null;
        _state = null;
        _rotated = null;
    }

    protected override void Begin()
    {
        if (_rotated != null) _startRotation = _rotated.LocalRotation;
        else _startValue = _get!(_state!);
    }

    protected override void Apply(int leg, double legT)
    {
        float f = Shape(Math.Clamp(Progress(leg, legT), 0f, 1f), Vibrato, Elasticity);
        if (_rotated != null) _rotated.LocalRotation = f == 0f ? _startRotation : Quaternion.Normalize(_startRotation * Rotations.FromEuler(Punch * f));
        else _set!(_state!, f == 0f ? _startValue : _startValue + Punch * f);
    }

    /// <summary>
    /// Share of the punch at progress p: vibrato + 1 half-waves of shrinking height, every second one
    /// turned to the other side and scaled by the elasticity; 0 at both ends.
    /// </summary>
    internal static float Shape(float p, int vibrato, float elasticity)
    {
        int halves = Math.Max(0, vibrato) + 1;
        float s = p * halves;
        int i = (int)s;
        if (i >= halves || p <= 0f) return 0f;
        float wave = MathF.Sin(MathF.PI * (s - i));
        float height = 1f - (float)i / halves;
        float side = (i & 1) == 0 ? 1f : -Math.Clamp(elasticity, 0f, 1f);
        return wave * height * side;
    }
}
