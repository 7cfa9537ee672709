using StepHero.Arena;
using StepHero.Arena.Crates;
using StepHero.Enemies.StateMachine;

namespace StepHero.Enemies.Actions;

/// <summary>Whether some crate stands broken open equals the expected value; without a crate model none is open.</summary>
public sealed class ConditionOpenLootBoxExists(CrateLootBoxesModel? crateLootBoxesModel, bool expected) : ICondition
{
    private readonly CrateLootBoxesModel? _crateLootBoxesModel = crateLootBoxesModel;
    private readonly bool _expected = expected;

    public bool Check() => (_crateLootBoxesModel?.HasOpenLootBoxes ?? false) == _expected;

    public void Dispose() { }
}
