using StepHero.Enemies.Graphs;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Engine.Timing;
using StepHero.Framework.Models;
using StepHero.Settings.Local;

namespace StepHero.Enemies.Views;

public sealed class BoxerUnitViewModel(IModelsHolder modelsHolder, GameTime time, int id, EnemySettings settings) : UnitViewModel(time, id)
{
    private readonly IModelsHolder _modelsHolder = modelsHolder;

    public override UnitType ProvideUnitType() => UnitType.Boxer;

    private BoxerUnitStateMachine? _machine;

    public void CreateStateMachine(UnitStateMachineContext context) => CreateStateMachine(_machine = new BoxerUnitStateMachine(context, settings));

    /// <summary>For a boxer reused from its pool: a new one under the new id, its machine back at its first state.</summary>
    public void Reuse(int id)
    {
        ResetLife(id);
        if (_machine == null) return;
        _machine.Reset();
        ResumeWith(_machine);
    }
}
