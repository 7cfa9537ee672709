using StepHero.Arena;
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Enemies.Actions;
using StepHero.Enemies.Views;

namespace StepHero.Enemies.States;

/// <summary>A thief's context: the treasure it steals from, the crates, the chest and the point it leaves by.</summary>
public sealed class ThiefUnitStateMachineContext(
    UnitAIPair unit,
    IPlayerCharacter playerCharacter,
    ICoinSourceProvider? treasureModel,
    CrateLootBoxesModel? crateLootBoxesModel,
    ITransformProvider chestTransform,
    ITransformProvider leaveArenaPoint) : UnitStateMachineContext(unit, playerCharacter)
{
    /// <summary>The chest's treasure (the coin source at the chest).</summary>
    public ICoinSourceProvider? TreasureModel { get; } = treasureModel;
    public CrateLootBoxesModel? CrateLootBoxesModel { get; } = crateLootBoxesModel;
    public ITransformProvider ChestTransform { get; } = chestTransform;
    /// <summary>Where the thief came in, by which it leaves.</summary>
    public ITransformProvider LeaveArenaPoint { get; } = leaveArenaPoint;
}
