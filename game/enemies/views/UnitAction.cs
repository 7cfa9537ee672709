using StepHero.Engine.Animation;

namespace StepHero.Enemies.Views;

/// <summary>One entry of a view's animation table: the clips that can play an action and how to fade to them.</summary>
public sealed class UnitAction
{
    public ActorAction _actorAction;
    public int _layer;
    public float _transitionDuration = 0.15f;
    public float _normalizedTimeOffset;
    public float _normalizedTransitionTime;
    public AnimationClip[] _animationClips = [];
}
