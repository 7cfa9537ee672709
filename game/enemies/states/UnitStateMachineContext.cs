using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>What a unit's behaviour is built from: the unit and the hero it goes after.</summary>
public class UnitStateMachineContext(UnitAIPair unit, IPlayerCharacter playerCharacter)
{
    public UnitAIPair Unit { get; } = unit;
    public IPlayerCharacter PlayerCharacter { get; } = playerCharacter;
}
