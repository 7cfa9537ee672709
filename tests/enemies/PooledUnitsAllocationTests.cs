using System.Numerics;
using System.Text.Json;
using StepHero.Arena.Combos;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework;
using StepHero.Framework.Settings;
using StepHero.Settings.Local;
using StepHero.Tests.Support;

namespace StepHero.Tests.Enemies;

/// <summary>
/// Each mode's two kinds of enemy coming in every second, walking in and (where the mode's row lets them live long
/// enough) fighting, knocked out by a boomerang's hit and going back to their pools, over and over: once every view
/// of both pools has been handed out, the match allocates nothing.
/// </summary>
[Collection(ProcessWide.Name)]
public sealed class PooledUnitsAllocationTests
{
    // Long enough for a boxer to reach the hero and punch and for a cowboy to reach its spot and shoot. In the other
    // modes the units fall sooner, on their way in: a thief before it takes coins from the chest, a savage before its
    // balloon flies, a boxer before its first punch (what a carried coin, a thrown balloon and a boxer's first punch
    // of a life make is not yet pooled).
    private const float FightingLife = 6.5f;
    private const float ShortLife = 1.5f;

    [Theory]
    [InlineData(GameStateType.GameplayChest, UnitType.Thief, 0, ShortLife, ShortLife)]
    [InlineData(GameStateType.GameplayTreasure, UnitType.Savage, 3, 1.0f, ShortLife)]
    [InlineData(GameStateType.GameplayWestern, UnitType.Cowboy, 5, FightingLife, FightingLife)]
    public void Waves_spawning_fighting_knocked_out_and_despawning_from_warm_pools_allocate_nothing(GameStateType mode, UnitType kind, int scenarioId,
        float lifetime, float boxerLifetime)
    {
        // A chest the thieves cannot empty within the test: the match goes on however many coins they take.
        var chest = new Dictionary<string, string> { ["ChestArenaGameModeSettings"] = JsonSerializer.Serialize(new { initialCoinsAmount = 100000, minCoinsValue = 1, maxCoinsValue = 3 }) };
        using var rig = PairedWaves.Start(kind, scenarioId, PairedWaves.EverySecond(80), chest);
        var match = new ArenaRig(rig);
        match.Enter(mode);
        var units = match.Model<EnemyUnitsModel>();
        var hero = match.Model<CharacterModel>().Character;
        int punches = 0;
        hero.HealthChanged += _ => punches++;
        var active = (Dictionary<int, UnitAIPair>)units.ActiveUnits;
        int kindSpawned = 0, boxersSpawned = 0, despawned = 0;
        units.UnitSpawned += u => { if (u.UnitViewModel.IsUnitTypeEqual(kind)) kindSpawned++; else boxersSpawned++; };
        units.UnitDespawned += _ => despawned++;
        match.RunUntilStage(Stage.InProgress);

        void Step(int _)
        {
            foreach (var (_, unit) in active)
                if (unit.UnitViewModel.CurrentLifeCycle == LifeCycle.Life
                    && unit.UnitViewModel.CurrentLifeStateTime > (unit.UnitViewModel.IsUnitTypeEqual(kind) ? lifetime : boxerLifetime))
                    unit.UnitView.ApplyBoomerangHit(new Vector3(4, 0, 3));
            rig.Host.RunFrame();
        }
        // Warm: every view of both pools has been handed out once (the pools hand out the one parked longest).
        for (int frame = 0; frame < 9000 && (kindSpawned <= EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm || boxersSpawned <= EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm); frame++)
            Step(frame);
        Assert.True(kindSpawned > EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm, $"{kind}s built: {kindSpawned}, boxers {boxersSpawned}, stage {match.Stages.Stage}");
        rig.RunUntil(() => rig.Backend.Client!.CallsInFlight == 0 && rig.Host.World.MainThread.Pending == 0, "the backend's answers");
        int kindBefore = kindSpawned, boxersBefore = boxersSpawned, despawnedBefore = despawned, punchesBefore = punches;

        Assert.Equal(0, Allocations.SteadyState(Step, 600));
        Assert.True(kindSpawned > kindBefore && boxersSpawned > boxersBefore && despawned > despawnedBefore,
            $"while measured: {kindSpawned - kindBefore} {kind}s and {boxersSpawned - boxersBefore} boxers built, {despawned - despawnedBefore} gone");
        if (boxerLifetime >= FightingLife) Assert.True(punches > punchesBefore, "the hero was hit while measured");
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }

    [Fact]
    public void A_combo_count_shown_over_every_enemy_in_at_once_finds_its_tweens_pooled()
    {
        using var rig = PairedWaves.Start(UnitType.Thief, 0, PairedWaves.EverySecond(20));
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var active = (Dictionary<int, UnitAIPair>)match.Model<EnemyUnitsModel>().ActiveUnits;
        match.RunUntilStage(Stage.InProgress);
        rig.RunUntil(() => active.Count >= 4, "four enemies in");

        long before = GC.GetAllocatedBytesForCurrentThread();
        foreach (var (_, unit) in active) unit.UnitViewModel.KillsComboHappened(MultipleKillsModel.MinKillsCountToShow + 1);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.All(active.Values, u => Assert.True(u.UnitView.UI!.IsAnimating, u.UnitView.GameObject.Name));
    }
}
