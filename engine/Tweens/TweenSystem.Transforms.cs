using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Tweens;

/// <summary>Shortcuts for transforms; each tween's target is the transform, so killing by it stops them.</summary>
public sealed partial class TweenSystem
{
    /// <summary>Moves the world position to <paramref name="end"/>.</summary>
    public Tween Move(Transform transform, Vector3 end, float duration) =>
        To(transform, static t => ((Transform)t).Position, static (t, v) => ((Transform)t).Position = v, end, duration);

    /// <summary>Moves the local position (relative to the parent) to <paramref name="end"/>.</summary>
    public Tween LocalMove(Transform transform, Vector3 end, float duration) =>
        To(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/>.</summary>
    public Tween Scale(Transform transform, Vector3 end, float duration) =>
        To(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, end, duration);

    /// <summary>Scales the local scale to <paramref name="end"/> on all three axes.</summary>
    public Tween Scale(Transform transform, float end, float duration) => Scale(transform, new Vector3(end), duration);

    /// <summary>
    /// Turns the world rotation to Euler angles in degrees, the short way; with <see cref="Tween.SetRelative"/>
    /// turns by those angles about the transform's own axes instead (any amount, full turns included).
    /// </summary>
    public Tween Rotate(Transform transform, Vector3 eulerDegrees, float duration) => MakeRotation(transform, eulerDegrees, duration, local: false);

    /// <summary>As <see cref="Rotate"/>, for the local rotation.</summary>
    public Tween LocalRotate(Transform transform, Vector3 eulerDegrees, float duration) => MakeRotation(transform, eulerDegrees, duration, local: true);

    /// <summary>Punches the local scale by <paramref name="punch"/>; it ends at the scale it started from.</summary>
    public Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, static t => ((Transform)t).LocalScale, static (t, v) => ((Transform)t).LocalScale = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local position by <paramref name="punch"/>; it ends where it started.</summary>
    public Tween PunchPosition(Transform transform, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f) =>
        Punch(transform, static t => ((Transform)t).LocalPosition, static (t, v) => ((Transform)t).LocalPosition = v, punch, duration, vibrato, elasticity);

    /// <summary>Punches the local rotation by Euler angles in degrees; it ends at the rotation it started from.</summary>
    public Tween PunchRotation(Transform transform, Vector3 punchDegrees, float duration, int vibrato = 10, float elasticity = 1f)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent<PunchTweenCore>();
        core.BindRotation(transform);
        SetPunch(core, transform, punchDegrees, duration, vibrato, elasticity);
        return new Tween(core);
    }

    private Tween MakeRotation(Transform transform, Vector3 eulerDegrees, float duration, bool local)
    {
        ArgumentNullException.ThrowIfNull(transform);
        var core = Rent<RotationTweenCore>();
        core.Bind(transform, local);
        core.Target = transform;
        core.EndEuler = eulerDegrees;
        core.Duration = Tween.Sanitize(duration);
        return new Tween(core);
    }
}
