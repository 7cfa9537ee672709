using StepHero.Engine.Animation;

namespace StepHero.Home.Characters;

/// <summary>The character views' way to an engine <see cref="Animator"/>.</summary>
public sealed class CharacterAnimator(Animator animator) : ICharacterAnimator
{
    public Animator Animator { get; } = animator;

    public void SetFloat(string name, float value) => Animator.SetFloat(name, value);
    public void SetInteger(string name, int value) => Animator.SetInteger(name, value);
    public void SetBool(string name, bool value) => Animator.SetBool(name, value);
    public void SetTrigger(string name) => Animator.SetTrigger(name);

    // Binding the controller again returns the layers to their entry states and the parameters to their defaults.
    public void Restart() => Animator.Controller = Animator.Controller;
}
