using StepHero.Enemies.Actions;
using StepHero.Engine.Core;

namespace StepHero.Enemies.States;

/// <summary>The hero's view transform as a shared value; it follows the hero and cannot be changed.</summary>
public sealed class PlayerTransformProvider(IPlayerCharacter character) : ITransformProvider
{
    private readonly IPlayerCharacter _character = character;

    public Transform? Transform => _character.ViewTransform;

    public void Change(Transform? value) { }
}
