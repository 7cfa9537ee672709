using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.Actions;

/// <summary>
/// While its state is current, hurts the hero on each punch event of the unit's attack animation when the hero
/// stands in front of the unit: nearer than 2 and less than 12 degrees off its forward direction.
/// </summary>
public sealed class AttackAction : StateActionBase, IDisposable
{
    public const float MaxAttackAngle = 12f;
    public const float MaxAttackDistance = 2f;

    private readonly UnitAIPair _unit;
    private readonly IPlayerCharacter _character;
    private readonly Action<AnimationEventType> _onAnimationEvent;
    private bool _isListening;

    public AttackAction(UnitAIPair unit, IPlayerCharacter character)
    {
        _unit = unit;
        _character = character;
        _onAnimationEvent = OnAnimationEvent;
    }

    public override void StartStateAction()
    {
        if (_isListening) return;
        _unit.UnitViewModel.AnimationEvent += _onAnimationEvent;
        _isListening = true;
    }

    public override void EndStateAction() => StopListening();

    public override void Execute() { }

    public void Dispose() => StopListening();

    public override void ResetAction() => StopListening();

    private void StopListening()
    {
        if (!_isListening) return;
        _unit.UnitViewModel.AnimationEvent -= _onAnimationEvent;
        _isListening = false;
    }

    private void OnAnimationEvent(AnimationEventType type)
    {
        if (type != AnimationEventType.Attack) return;
        var hero = _character.ViewTransform;
        if (!UnitMath.Exists(hero)) return;
        var self = _unit.UnitView.Transform;
        var forward = self.Forward;
        var toHero = hero!.Position - self.Position;
        if (toHero.LengthSquared() >= MaxAttackDistance * MaxAttackDistance) return;
        if (UnitMath.Angle(forward, toHero) >= MaxAttackAngle) return;
        _character.DeliverDamageToCharacter(forward);
    }
}
