using StepHero.Arena.Coins;
using StepHero.Enemies.Graphs;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Timing;
using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Views;

/// <summary>A thief: it carries a coin over its head, drops it when knocked out and takes it along when it gets away.</summary>
public sealed class ThiefUnitViewModel(IModelsHolder modelsHolder, GameTime time, Transform unitTransform, Transform itemTransform, int id, EnemySettings settings)
    : UnitViewModel(time, id), IThiefUnitViewModel, ICoinCarrier
{
    private readonly IModelsHolder _modelsHolder = modelsHolder;
    private readonly Transform _unitTransform = unitTransform;
    private readonly Transform _itemTransform = itemTransform;

    public event Action<Transform>? Dropped;
    public event Action? Removed;

    public Transform? Transform => _itemTransform;

    /// <summary>Coins taken from sources so far (the carried coin's amount).</summary>
    public int CarriedAmount { get; private set; }

    public override UnitType ProvideUnitType() => UnitType.Thief;

    public override bool IsCarryingItem() => _itemTransform.ChildCount > 0;

    private ThiefUnitStateMachine? _machine;

    public void CreateStateMachine(ThiefUnitStateMachineContext context) => CreateStateMachine(_machine = new ThiefUnitStateMachine(context, this, settings));

    /// <summary>For a thief reused from its pool: a new one under the new id, carrying nothing, leaving by the point it came in by.</summary>
    public void Reuse(int id, Transform leaveArenaPoint)
    {
        ResetLife(id);
        CarriedAmount = 0;
        Dropped = null;
        Removed = null;
        if (_machine == null) return;
        _machine.Reset(leaveArenaPoint);
        ResumeWith(_machine);
    }

    /// <summary>Takes coins from the source and has the arena's coins hang a coin of that amount on the item point.</summary>
    public void PickUpCoin(IPickUpCoinSource source)
    {
        int amount = source.PickUpCoin(this);
        CarriedAmount += amount;
        if (amount > 0 && _modelsHolder.HasModel<CoinsModel>()) _modelsHolder.Get<CoinsModel>()?.SpawnCarriedCoin(amount, this);
    }

    public void CaptureCoin() => Removed?.Invoke();

    public void RemoveCoin() => Removed?.Invoke();

    public void DropCoin()
    {
        if (_unitTransform != null && !_unitTransform.GameObject.IsDestroyed) Dropped?.Invoke(_unitTransform);
    }

    protected override void OnDeath()
    {
        if (WasKilled) DropCoin();
        else Removed?.Invoke();
    }
}
