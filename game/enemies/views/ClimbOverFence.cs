using System.Numerics;
using StepHero.Arena.Props;
using StepHero.Engine.Core;

namespace StepHero.Enemies.Views;

/// <summary>
/// The unit's climbing rig: carries the attached unit over a fence in a hop forward and lets go when its listener
/// hears the climb finished.
/// </summary>
public sealed class ClimbOverFence : Component
{
    public const float ClimbDuration = 0.8f;
    public const float ClimbLength = 1.4f;
    public const float ClimbHeight = 0.9f;

    private readonly Action _onClimbFinished;
    private Transform? _attachedTransform;
    private Action? _callback;
    private float _elapsed;

    public ClimbOverFence() => _onClimbFinished = OnClimbFinished;

    public Transform AttachmentPoint { get; set; } = null!;
    public FenceClimbEventListener? FenceClimbEventListener { get; set; }

    public void Attach(Transform transform)
    {
        _attachedTransform = transform;
        transform.SetParent(AttachmentPoint, false);
        transform.LocalPosition = Vector3.Zero;
        transform.LocalRotation = Quaternion.Identity;
    }

    public void SetOnComplete(Action action) => _callback = action;

    protected override void OnEnable()
    {
        _elapsed = 0;
        if (FenceClimbEventListener != null) FenceClimbEventListener.ClimbFinished += _onClimbFinished;
    }

    protected override void OnDisable()
    {
        if (FenceClimbEventListener != null) FenceClimbEventListener.ClimbFinished -= _onClimbFinished;
    }

    // The rig's own climbing motion: a hop along its forward axis, then the finish event.
    protected override void Update()
    {
        if (AttachmentPoint == null || _elapsed >= ClimbDuration) return;
        _elapsed += Time.DeltaTime;
        float t = MathF.Min(1f, _elapsed / ClimbDuration);
        AttachmentPoint.LocalPosition = new Vector3(0, MathF.Sin(t * MathF.PI) * ClimbHeight, t * ClimbLength);
        if (t >= 1f) FenceClimbEventListener?.FinishClimb();
    }

    private void OnClimbFinished()
    {
        if (_attachedTransform != null)
        {
            var at = _attachedTransform.Position;
            _attachedTransform.SetParent(null, true);
            _attachedTransform.Position = at;
        }
        _attachedTransform = null;
        _callback?.Invoke();
    }
}
