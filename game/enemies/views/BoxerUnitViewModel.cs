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

    public void CreateStateMachine(UnitStateMachineContext context) => CreateStateMachine(new BoxerUnitStateMachine(context, settings));
}
