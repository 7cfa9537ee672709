using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes.Chest;
using StepHero.Arena.Stages;
using StepHero.Enemies.Graphs;
using StepHero.Enemies.States;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;
using StepHero.Tests.Support;

namespace StepHero.Tests.Enemies;

/// <summary>A unit whose view comes out of its pool again gets the view model it had, reset: it acts as a new one.</summary>
[Collection(ProcessWide.Name)]
public sealed class PooledUnitReuseTests
{
    [Fact]
    public void A_thief_knocked_out_with_a_coin_and_a_boxer_knocked_out_mid_punch_come_back_from_their_pools_as_new_ones()
    {
        // A thief and a boxer first; later the whole stock of both pools, so the first two views are handed out again.
        int stock = EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm;
        var wave = Enumerable.Repeat(0, stock).Concat(Enumerable.Repeat(1, stock)).ToArray();
        var spawns = new object[]
        {
            new { time = 0f, position = 0, enemies = new[] { 0, 1 } },
            new { time = 14f, position = 1, enemies = wave },
            new { time = 900f, position = 0, enemies = new[] { 1 } },
        };
        var remote = new Dictionary<string, string>
        {
            ["EnemiesSpawnScenario_0"] = JsonSerializer.Serialize(new { id = 0, spawns }),
            ["ChestArenaGameModeSettings"] = JsonSerializer.Serialize(new { initialCoinsAmount = 100000, minCoinsValue = 2, maxCoinsValue = 3 }),
        };
        using var rig = new GameRig(GameRigOptions.WithRemoteSettings(remote));
        rig.RunUntilState(GameStateType.Menu);
        rig.MakeHeroUnbeatable();
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var units = match.Model<EnemyUnitsModel>();
        var spawned = new List<UnitAIPair>();
        var died = new List<int>();
        units.UnitSpawned += spawned.Add;
        units.UnitDied += p => died.Add(p.UnitViewModel.Id);
        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => spawned.Count == 2, "the first thief and boxer", 300);
        var thief = (ThiefUnitViewModel)spawned.Single(p => p.UnitViewModel is ThiefUnitViewModel).UnitViewModel;
        var boxer = (BoxerUnitViewModel)spawned.Single(p => p.UnitViewModel is BoxerUnitViewModel).UnitViewModel;
        var thiefView = spawned.Single(p => p.UnitViewModel == thief).UnitView;
        var boxerView = spawned.Single(p => p.UnitViewModel == boxer).UnitView;
        var thiefMachine = (ThiefUnitStateMachine)thief.StateMachine!;
        var boxerMachine = (BoxerUnitStateMachine)boxer.StateMachine!;

        // The thief takes its coins at the chest, the boxer reaches the hero and punches; both are knocked out so.
        match.RunUntil(() => thief.CarriedAmount > 0 && thief.IsCarryingItem(), "the thief carrying coins", 2000);
        thiefView.ApplyBoomerangHit(new Vector3(4, 0, 3));
        match.RunUntil(() => boxerMachine.CurrentState is StateAttack, "the boxer punching", 2000);
        boxerView.ApplyBoomerangHit(new Vector3(4, 0, 3));
        Assert.Equal([thief.Id, boxer.Id], died);
        int firstThiefId = thief.Id, firstBoxerId = boxer.Id;

        match.RunUntil(() => spawned.Count(p => p.UnitView == thiefView) == 2 && spawned.Count(p => p.UnitView == boxerView) == 2,
            "both views handed out again", 3000);
        var thiefAgain = spawned.Last(p => p.UnitView == thiefView);
        var boxerAgain = spawned.Last(p => p.UnitView == boxerView);
        Assert.Same(thief, thiefAgain.UnitViewModel);
        Assert.Same(boxer, boxerAgain.UnitViewModel);
        Assert.Same(thiefMachine, thief.StateMachine);
        Assert.Same(boxerMachine, boxer.StateMachine);
        Assert.NotEqual(firstThiefId, thief.Id);
        Assert.NotEqual(firstBoxerId, boxer.Id);
        Assert.Equal(thiefAgain, units.ActiveUnits[thief.Id]);
        foreach (var unit in new UnitViewModel[] { thief, boxer })
        {
            Assert.False(unit.WasKilled);
            Assert.Contains(unit.CurrentLifeCycle, new[] { LifeCycle.Birth, LifeCycle.Life });
        }
        // Back at their first states, carrying nothing, standing as a new unit does.
        Assert.Same(boxerMachine.ProvideStates()[(int)BoxerUnitStateMachine.State.StateIdle], boxerMachine.CurrentState);
        Assert.Equal(0, thief.CarriedAmount);
        Assert.False(thief.IsCarryingItem());
        Assert.True(thiefView.IsAlive);

        // The thief goes for the chest again and takes coins of its own.
        match.RunUntil(() => thiefMachine.CurrentState is StatePickUpCoin && thief.CarriedAmount > 0, "the thief at the chest again", 2000);
        // Its coin hangs over its head once the coins' pool hands one out (a moment later when the pool runs short).
        match.RunUntil(thief.IsCarryingItem, "the thief's coin over its head", 300);

        // A knock-out is told once: the subscriptions of the first life are gone, not doubled.
        died.Clear();
        thiefView.ApplyBoomerangHit(new Vector3(4, 0, 3));
        boxerView.ApplyBoomerangHit(new Vector3(4, 0, 3));
        rig.Host.RunFrame();
        Assert.Equal([thief.Id, boxer.Id], died);
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }
}
