using StepHero.Characters;
using StepHero.Engine.Animation;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;

namespace StepHero.Arena.Hero;

/// <summary>On the hero's model: its animator, the receiver of its clips' events, the transform that turns, and its ragdoll.</summary>
public sealed class ActorView : Component
{
    private readonly List<Rigidbody> _bodyParts = new();

    public Animator Animator { get; internal set; } = null!;
    public Transform GraphicsTransform { get; internal set; } = null!;
    public IReadOnlyList<Rigidbody> BodyParts => _bodyParts;
    public ICharacterAnimationEventsReceiver AnimationEvents { get; internal set; } = null!;

    internal void AddBodyPart(Rigidbody part) => _bodyParts.Add(part);

    /// <summary>Limp with gravity when enabled, held by the animation otherwise. Nothing of the hero enables it yet.</summary>
    public void EnableRagdoll(bool enable)
    {
        foreach (var part in _bodyParts)
        {
            part.IsKinematic = !enable;
            part.UseGravity = enable;
        }
    }
}
