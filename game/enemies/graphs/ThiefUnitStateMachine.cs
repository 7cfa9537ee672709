/*
 * Wires a robbery: idle picks the chest or an open crate, the thief runs there, takes a coin,
 * heads for the exit and leaves. While it runs to either goal it can change to the other as crates
 * open or close, or stop to punch the hero, after which idle picks again. Exit and Die have no
 * transitions, so a thief in either stays there until Reset. Several transitions are shared
 * between states, and since at most one fires on a tick, their order in a state sets what comes
 * first.
 */
using StepHero.Arena.Crates;
using StepHero.Enemies.Actions;
using StepHero.Enemies.StateMachine;
using StepHero.Enemies.States;
using StepHero.Enemies.Views;
using StepHero.Engine.Core;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Graphs;

/// <summary>
/// The thief: runs to the chest (or to a crate standing open), takes a coin and runs back out the way it came;
/// a hero in its way gets a punch.
/// </summary>
public sealed class ThiefUnitStateMachine : StateMachineBase, IStateMachineParameter
{
    public const float DistanceToChestForCoinPickUp = 2f;
    /// <summary>
    /// Used for crates as well as the chest when deciding whether a run is needed.
    /// </summary>
    public const float DistanceToChestForApproach = 2f;
    public const float DistanceToLootBoxForCoinPickUp = 1f;
    public const float DistanceToExitPointForApproach = 1f;
    public const float DistanceToExitPointForExit = 2f;
    public const float DistanceToPlayerForAttack = 1.5f;
    public const float ExitAttackTime = 1f;
    public const float TakeItemFromChestTime = 3f;
    public const float TakeItemFromLootBoxTime = 1f;

    public enum State
    {
        Idle = 0,
        ApproachChest = 1,
        TakeItemFromChest = 2,
        ApproachExitPoint = 3,
        Exit = 4,
        Die = 5,
        ApproachLootBox = 6,
        TakeItemFromLootBox = 7,
        Attack = 8,
    }

    private readonly Dictionary<int, StateBase> _states = new();
    /// <summary>
    /// This is the context's own provider, not a copy, so Reset changes the exit for whatever else
    /// holds that object too.
    /// </summary>
    private readonly ITransformProvider _exit;

    public ThiefUnitStateMachine(ThiefUnitStateMachineContext context, IThiefUnitViewModel viewModel, EnemySettings settings) : base(context.Unit.UnitView.Time)
    {
        var view = context.Unit.UnitView;
        var unitViewModel = context.Unit.UnitViewModel;
        var unit = new SimpleTransformProvider(view.Transform);
        var hero = new PlayerTransformProvider(context.PlayerCharacter);
        var chest = context.ChestTransform;
        var exit = _exit = context.LeaveArenaPoint;
        var crates = context.CrateLootBoxesModel;
        // Without crates there is never an open one: its distance tests are false.
        ITransformProvider crate = (ITransformProvider?)crates ?? new SimpleTransformProvider(null);

        // This condition and the next are opposites given to toChest and toLootBox, so an open
        // crate draws the thief away from the chest and the two goals cannot both be chosen.
        var noCrateOpen = new ConditionOpenLootBoxExists(crates, false);
        var crateOpen = new ConditionOpenLootBoxExists(crates, true);
        var notCarrying = new ConditionHasItem(viewModel, false);
        var farFromExit = new ConditionDistanceComparison(unit, exit, DistanceToExitPointForApproach, true);
        var toDie = new StateTransition(this, (int)State.Die, new ConditionUnitLifeStateCheck(viewModel, LifeCycle.Death));
        var toChest = new StateTransition(this, (int)State.ApproachChest,
            new ConditionDistanceComparison(unit, chest, DistanceToChestForApproach, true), noCrateOpen);
        var toLootBox = new StateTransition(this, (int)State.ApproachLootBox,
            new ConditionDistanceComparison(unit, crate, DistanceToChestForApproach, true), crateOpen);
        // Given only to the two runs toward loot; a thief that is taking a coin or running out
        // does not stop to punch.
        var toAttack = new StateTransition(this, (int)State.Attack, new ConditionDistanceComparison(unit, hero, DistanceToPlayerForAttack, false));

        _states[(int)State.Idle] = new StateIdle(view.Agent, toChest, toLootBox, toDie);
        // Arrival is tried first and the punch last: 1.9 from the chest with the hero 1.2 away, a
        // thief without a coin starts taking one and does not attack.
        _states[(int)State.ApproachChest] = new StateFollowTransform(unitViewModel, view, chest, settings.BaseMoveSpeed,
            new StateTransition(this, (int)State.TakeItemFromChest, new ConditionDistanceComparison(unit, chest, DistanceToChestForCoinPickUp, false), notCarrying),
            toLootBox, toDie, toAttack);
        // Works as the crate version below does, but takes from the treasure and needs 3 s instead
        // of 1 s, which gives the hero longer to stop it.
        _states[(int)State.TakeItemFromChest] = new StatePickUpCoin(viewModel, context.TreasureModel, view, chest,
            new StateTransition(this, (int)State.ApproachExitPoint, farFromExit, new ConditionWaitUntilTime(Time, this, TakeItemFromChestTime)),
            toDie);
        // The run ends 2 short of the exit point, and StateLeaveArena takes over from there with
        // the same point and speed.
        _states[(int)State.ApproachExitPoint] = new StateFollowTransform(unitViewModel, view, exit, settings.IncreasedMovementSpeed,
            new StateTransition(this, (int)State.Exit, new ConditionDistanceComparison(unit, exit, DistanceToExitPointForExit, false)),
            toDie);
        _states[(int)State.Exit] = new StateLeaveArena(viewModel, view, exit, settings.IncreasedMovementSpeed);
        _states[(int)State.Die] = new StateDie(viewModel);
        // Mirrors the run to the chest with the goals swapped. The thief must come within 1 of a
        // crate, against 2 for the chest, before it can take a coin.
        _states[(int)State.ApproachLootBox] = new StateFollowTransform(unitViewModel, view, crate, settings.BaseMoveSpeed,
            new StateTransition(this, (int)State.TakeItemFromLootBox, new ConditionDistanceComparison(unit, crate, DistanceToLootBoxForCoinPickUp, false), notCarrying),
            toChest, toDie, toAttack);
        _states[(int)State.TakeItemFromLootBox] = new StatePickUpCoin(viewModel, crates, view, crate,
            new StateTransition(this, (int)State.ApproachExitPoint, farFromExit, new ConditionWaitUntilTime(Time, this, TakeItemFromLootBoxTime)),
            toDie);
        // Goes back to idle and not to the interrupted run, so the goal is chosen anew from the
        // crates open at that time.
        _states[(int)State.Attack] = new StateAttack(unitViewModel, view, context.PlayerCharacter,
            new StateTransition(this, (int)State.Idle, new ConditionWaitUntilTime(Time, this, ExitAttackTime)));

        CurrentState = _states[(int)State.Idle];
    }

    /// <summary>Back to how it was built, for a thief reused from its pool that came in (and leaves) by another point.</summary>
    public void Reset(Transform leaveArenaPoint)
    {
        ResetStates();
        // The exit states and distance tests hold this same provider, so changing its target
        // redirects them all without rebuilding a state.
        _exit.Change(leaveArenaPoint);
        CurrentState = _states[(int)State.Idle];
    }

    public override IReadOnlyDictionary<int, StateBase> ProvideStates() => _states;

    public override void Dispose() => DisposeStates();
}
