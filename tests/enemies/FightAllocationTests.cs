using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Coins;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Results;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Switching;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;
using StepHero.Tests.Support;

namespace StepHero.Tests.Enemies;

/// <summary>
/// Each mode's enemies fighting for real against an unbeatable hero: thieves reach the chest and carry coins off,
/// are knocked out and drop them, and the hero picks the floor coins up; savages throw balloons that land; cowboys
/// shoot; boxers punch. Once the pools are warm, hundreds of frames of it allocate nothing.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class FightAllocationTests
{
    // Long enough for a savage to throw, a cowboy to reach its spot and shoot and a boxer to reach the hero and punch.
    private const float FightingLife = 6.5f;
    // A thief that has not got a coin by then is knocked out anyway, so the waves go on.
    private const float ThiefLife = 20f;
    // Long enough to throw, short enough that the savages in play rarely outnumber the balloons and marks the arena
    // is prewarmed with (a pool short of one grows, as it should, and that is not the steady state measured here).
    private const float SavageLife = 8f;

    [Theory]
    [InlineData(GameStateType.GameplayChest, UnitType.Thief, 0)]
    [InlineData(GameStateType.GameplayTreasure, UnitType.Savage, 3)]
    [InlineData(GameStateType.GameplayWestern, UnitType.Cowboy, 5)]
    public void A_warm_match_in_full_fight_allocates_nothing(GameStateType mode, UnitType kind, int scenarioId)
    {
        // A chest the thieves cannot empty while every coin they take comes back, under the count whose text is made once.
        var chest = new Dictionary<string, string> { ["ChestArenaGameModeSettings"] = JsonSerializer.Serialize(new { initialCoinsAmount = 500, minCoinsValue = 1, maxCoinsValue = 3 }) };
        using var rig = PairedWaves.Start(kind, scenarioId, PairedWaves.EverySecond(150), chest);
        var match = new ArenaRig(rig);
        match.Enter(mode);
        var units = match.Model<EnemyUnitsModel>();
        var hero = match.Model<CharacterModel>().Character;
        var coins = match.Model<CoinsModel>();
        var floorCoins = (Dictionary<CoinInteractableViewModel, CoinInteractableView>.ValueCollection)coins.ActiveCoinInteractables;
        var projectiles = match.Arena.HasModel<ProjectilesModel>() ? match.Model<ProjectilesModel>() : null;
        var bank = match.Model<BankModel>();
        var active = (Dictionary<int, UnitAIPair>)units.ActiveUnits;
        int punches = 0, coinsCarriedOff = 0, shots = 0, balloons = 0, pickUps = 0, kindSpawned = 0, boxersSpawned = 0;
        hero.HealthChanged += _ => punches++;
        bank.TreasureValueChanged += (_, _) => pickUps++;
        units.UnitSpawned += u => { if (u.UnitViewModel.IsUnitTypeEqual(kind)) kindSpawned++; else boxersSpawned++; };
        match.RunUntilStage(Stage.InProgress);
        int lastInFlight = 0;
        var grid = rig.Host.World.Navigation.Grid!;
        var heroAgent = match.Model<CharacterModel>().CharacterView!.Agent!;

        void Step(int frame)
        {
            foreach (var (_, unit) in active)
            {
                var vm = unit.UnitViewModel;
                if (vm.CurrentLifeCycle != LifeCycle.Life) continue;
                bool down = vm switch
                {
                    ThiefUnitViewModel thief => thief.IsCarryingItem() || vm.CurrentLifeStateTime > ThiefLife,
                    SavageUnitViewModel => vm.CurrentLifeStateTime > SavageLife,
                    _ => vm.CurrentLifeStateTime > FightingLife,
                };
                if (!down) continue;
                if (vm is ThiefUnitViewModel { CarriedAmount: > 0 }) coinsCarriedOff++;
                if (vm is CowboyUnitViewModel cowboy) shots += cowboy.ShotsFired;
                unit.UnitView.ApplyBoomerangHit(new Vector3(4, 0, 3));
            }
            // The hero goes to the floor coins, one every few frames.
            if (frame % 8 == 0)
                foreach (var coin in floorCoins)
                {
                    // Not the rig's warp: its messages are made on every call.
                    if (coin.IsAlive && grid.SamplePosition(coin.Transform.Position, 2f, out var at)) heroAgent.Warp(at);
                    break;
                }
            int inFlight = projectiles?.ActiveCount ?? 0;
            if (inFlight > lastInFlight) balloons += inFlight - lastInFlight;
            lastInFlight = inFlight;
            rig.Host.RunFrame();
        }
        for (int frame = 0; frame < 9000 && (kindSpawned <= EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm + 2 || boxersSpawned <= EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm + 2); frame++)
            Step(frame);
        Assert.True(kindSpawned > EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm, $"{kind}s built: {kindSpawned}, boxers {boxersSpawned}, stage {match.Stages.Stage}");
        rig.RunUntil(() => rig.Backend.Client!.CallsInFlight == 0 && rig.Host.World.MainThread.Pending == 0, "the backend's answers");
        int punchesBefore = punches, carriedBefore = coinsCarriedOff, shotsBefore = shots, balloonsBefore = balloons, pickUpsBefore = pickUps;

        // A random fight now and then reaches a new peak (more coins lying, more in the air) and a pool grows by one,
        // as pools should: a few more windows find one without such a peak.
        Assert.Equal(0, Allocations.SteadyState(Step, 900, attempts: 6));
        Assert.True(punches > punchesBefore, "the hero was hit while measured");
        switch (kind)
        {
            case UnitType.Thief:
                Assert.True(coinsCarriedOff > carriedBefore, "thieves carried coins and dropped them while measured");
                Assert.True(pickUps > pickUpsBefore, "the hero picked floor coins up while measured");
                break;
            case UnitType.Savage: Assert.True(balloons > balloonsBefore, "balloons flew while measured"); break;
            case UnitType.Cowboy: Assert.True(shots > shotsBefore, "cowboys shot while measured"); break;
        }
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }

    [Theory]
    [InlineData(GameStateType.GameplayChest, UnitType.Thief, 0)]
    [InlineData(GameStateType.GameplayTreasure, UnitType.Savage, 3)]
    [InlineData(GameStateType.GameplayWestern, UnitType.Cowboy, 5)]
    public void The_first_units_out_of_a_new_arenas_pools_come_in_without_allocating(GameStateType mode, UnitType kind, int scenarioId)
    {
        // Four of the mode's kind and four boxers, a pair every quarter second from the second second on.
        const int Pairs = 4;
        using var rig = PairedWaves.Start(kind, scenarioId, Enumerable.Range(0, Pairs).Select(i => 2f + i * 0.25f));
        var match = new ArenaRig(rig);
        int spawned = 0;

        // The first match of the run warms what the engine keeps from match to match; the second's arena is new, with
        // pools whose views have never been handed out.
        for (int run = 0; run < 2; run++)
        {
            PairedWaves.PlayNext(rig, scenarioId);
            match.Enter(mode);
            var units = match.Model<EnemyUnitsModel>();
            match.RunUntilStage(Stage.InProgress);
            rig.RunFrames(60);
            rig.RunUntil(() => rig.Backend.Client!.CallsInFlight == 0 && rig.Host.World.MainThread.Pending == 0, "the backend's answers");
            Assert.Empty(units.ActiveUnits);
            spawned = 0;
            units.UnitSpawned += _ => spawned++;
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int frame = 0; frame < 3000 && spawned < 2 * Pairs; frame++) rig.Host.RunFrame();
            long allocated = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(2 * Pairs, spawned);
            if (run == 1) Assert.Equal(0, allocated);
            if (run == 0)
            {
                rig.Holder.Get<SceneSwitchingModel>()!.SwitchScene(Scene.MenuScene, GameStateType.Menu, false);
                rig.RunUntilState(GameStateType.Menu);
            }
        }
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }
}
