using System.Numerics;
using System.Text.Json;
using StepHero.Arena;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Online.Saving;
using StepHero.Tests.Support;

namespace StepHero.Tests.Enemies;

/// <summary>The enemies of a real match: built by the scenario at the layout's spawn points, their kills, deaths and despawns, and the stages.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class EnemyUnitsTests
{
    private const float Frame = 1f / 90f;

    private static string Scenario(int id, params (float Time, int Position, int[] Enemies)[] spawns) =>
        JsonSerializer.Serialize(new { id, spawns = spawns.Select(s => new { time = s.Time, position = s.Position, enemies = s.Enemies }) });

    /// <summary>A Chest match whose scenario 0 (the one a new child plays) is replaced by the given one.</summary>
    private static (GameRig Rig, ArenaRig Match, EnemyUnitsModel Units) Chest(string scenario)
    {
        var rig = new GameRig(GameRigOptions.WithSpawnScenario(scenario));
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        return (rig, match, match.Model<EnemyUnitsModel>());
    }

    [Fact]
    public void A_chest_match_builds_its_scenarios_units_at_their_times_and_a_knocked_out_one_goes_back_to_its_pool_after_more_than_1_and_3_s()
    {
        var (rig, match, units) = Chest(Scenario(0, (0, 0, [1, 0]), (0, 1, [3]), (2, 1, [7])));
        using var _ = rig;
        var spawned = new List<(UnitType Type, float At, Vector3 Where)>();
        var died = new List<int>();
        var slain = new List<(int Code, float At)>();
        var despawned = new List<(int Id, float At)>();
        units.UnitSpawned += p => spawned.Add((p.UnitViewModel.ProvideUnitType(), units.BattleTime, p.UnitView.Transform.Position));
        units.UnitDied += p => died.Add(p.UnitViewModel.Id);
        units.UnitSlain += code => slain.Add((code, rig.Host.World.Time.Time));
        units.UnitDespawned += p => despawned.Add((p.UnitViewModel.Id, rig.Host.World.Time.Time));
        match.RunUntilStage(Stage.InProgress);
        Assert.Equal(0, units.SpawnScenario.Id);

        match.RunSeconds(3);
        // Both units of the first spawn in the first ticks, 0.05 s apart; the cowboy has no place in the park; a 7 is a thief.
        Assert.Equal([UnitType.Boxer, UnitType.Thief, UnitType.Thief], spawned.Select(s => s.Type));
        Assert.InRange(spawned[0].At, 0, 2 * Frame);
        Assert.InRange(spawned[1].At - spawned[0].At, UnitSpawnCooldown - 1e-4f, UnitSpawnCooldown + 2 * Frame);
        Assert.InRange(spawned[2].At, 2f, 2f + 2 * Frame);
        var geometry = match.Model<GameModeArenaGeometryModel>().LoadedGeometry!;
        Assert.True(Vector3.Distance(geometry.EnemiesSpawnPoints[1].Position, spawned[2].Where) < 0.5f, "built at the spawn's point");
        Assert.Equal(["Can't parse enemy type from int 7 in enemies spawn settings"], rig.Errors);

        var boxer = units.ActiveUnits[0];
        var pool = match.Arena.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplaySharedSceneContext>()!.EnemiesPools.First(p => p.unitType == UnitType.Boxer).pool;
        int parked = pool.ParkedCount;
        float killedAt = rig.Host.World.Time.Time;
        boxer.UnitView.ApplyBoomerangHit(new Vector3(4, 0, 0));
        Assert.Equal([0], died);
        Assert.Equal(LifeCycle.Death, boxer.UnitViewModel.CurrentLifeCycle);
        Assert.True(boxer.UnitView.IsDead);
        Assert.True(boxer.UnitView.UnitBaseView!.Ragdoll!.IsLimp, "tumbles as a ragdoll");
        Assert.Equal(UnitColorType.Damaged, boxer.UnitView.CurrentColor);
        rig.RunFrames(2);
        Assert.Equal(UnitColorType.Damaged, boxer.UnitView.CurrentColor);
        match.RunSeconds(UnitView.BlinkTime);
        Assert.Equal(UnitColorType.Primary, boxer.UnitView.CurrentColor);

        match.RunSeconds(5);
        // Slain at the kill and on each tick of the death's first second; despawned after more than 1 + 3 s.
        Assert.All(slain, s => Assert.Equal(boxer.UnitView.IdentityCode, s.Code));
        Assert.InRange(slain.Count, 1 + 89, 1 + 92);
        Assert.InRange(slain[^1].At - killedAt, 1 - 2 * Frame, 1 + 2 * Frame);
        var gone = Assert.Single(despawned);
        Assert.Equal(0, gone.Id);
        Assert.InRange(gone.At - killedAt, 4f, 4f + 3 * Frame);
        Assert.False(units.ActiveUnits.ContainsKey(0));
        Assert.Equal(parked + 1, pool.ParkedCount);
        Assert.False(boxer.UnitView.UnitBaseView.Ragdoll.IsLimp);
        Assert.Single(died);
    }

    private const float UnitSpawnCooldown = EnemyUnitsModel.SpawnCooldown;

    [Fact]
    public void In_a_tutorial_units_stand_still_and_the_schedule_waits_and_at_the_finish_every_living_unit_falls()
    {
        var (rig, match, units) = Chest(Scenario(0, (0, 0, [0]), (1, 1, [1]), (5, 2, [0])));
        using var _ = rig;
        match.RunUntilStage(Stage.InProgress);
        match.RunSeconds(1.5);
        Assert.Equal(2, units.ActiveUnits.Count);
        var thief = units.ActiveUnits[0];
        var boxer = units.ActiveUnits[1];

        match.Stages.RequestStateChange(Stage.Tutorial);
        rig.RunFrames(1);
        Assert.All(units.ActiveUnits.Values, u => Assert.Equal(LifeCycle.Stasis, u.UnitViewModel.CurrentLifeCycle));
        Assert.All(units.ActiveUnits.Values, u => Assert.True(u.UnitView.Agent.IsStopped));
        float battle = units.BattleTime;
        var at = boxer.UnitView.Transform.Position;
        match.RunSeconds(6);
        Assert.Equal(battle, units.BattleTime);
        Assert.Equal(2, units.ActiveUnits.Count);
        Assert.True(Vector3.Distance(at, boxer.UnitView.Transform.Position) < 0.01f, "stands still");

        var actions = new List<ActorAction>();
        boxer.UnitViewModel.ActorActionRequested.Changed += () => actions.Add(boxer.UnitViewModel.ActorActionRequested.Value);
        var before = boxer.UnitViewModel.ActorActionRequested.Value;
        match.Stages.RequestStateChange(Stage.InProgress);
        rig.RunFrames(1);
        Assert.All(units.ActiveUnits.Values, u => Assert.Equal(LifeCycle.Life, u.UnitViewModel.CurrentLifeCycle));
        Assert.All(units.ActiveUnits.Values, u => Assert.False(u.UnitView.Agent.IsStopped));
        if (before != ActorAction.Stand) Assert.Equal([ActorAction.Stand, before], actions.Take(2));
        // Not started again: the third spawn is due at 5 s of battle time, counted on from where it stood.
        match.RunSeconds(3.7);
        Assert.Equal(3, units.ActiveUnits.Count);

        match.Model<CharacterModel>().Character.ReceiveDamage(1000);
        rig.RunFrames(1);
        Assert.Equal(Stage.Finishing, match.Stages.Stage);
        Assert.All(units.ActiveUnits.Values, u =>
        {
            Assert.Equal(LifeCycle.Death, u.UnitViewModel.CurrentLifeCycle);
            Assert.Equal(ActorAction.Stand, u.UnitViewModel.ActorActionRequested.Value);
            Assert.False(u.UnitViewModel.WasKilled);
        });
        Assert.Equal(LifeCycle.Death, thief.UnitViewModel.CurrentLifeCycle);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void A_mode_without_its_scenario_warns_and_spawns_only_its_own_kinds_every_2_s_at_its_spawn_points()
    {
        using var home = new SignedInChild();
        home.WriteSave(RemoteKeys.DifficultyProgressionModel, new Dictionary<string, object>
        {
            [DifficultyProgressionData.GameModeIdKey] = 1L,
            [DifficultyProgressionData.LocationGeometryIdKey] = 0L,
            [DifficultyProgressionData.EnemiesSpawnScenarioIdKey] = 99L,
        });
        using var rig = home.Start();
        var menu = rig.ComeHome();
        rig.Driver.Tap(menu.GoToGameplayButton!);
        rig.RunUntilState(GameStateType.GameplayTreasure);
        var arena = (GameStateGameplayBase)rig.Game.GetState()!;
        rig.RunUntil(() => arena.IsLoaded, "the arena's models");
        var units = arena.Get<EnemyUnitsModel>()!;
        Assert.Equal(-1, units.SpawnScenario.Id);
        Assert.Contains(rig.Reports, r => r.Name == "warning" && r.Text == "There are no enemies spawn scenarios found for game mode 1");
        var spawned = new List<(UnitType Type, float At)>();
        units.UnitSpawned += p => spawned.Add((p.UnitViewModel.ProvideUnitType(), units.BattleTime));

        rig.RunUntil(() => arena.GameplayStageController?.Stage == Stage.InProgress, "the match under way");
        // Boxers may knock the hero out before 11 s and end the match, and its spawns, early: count up to the end.
        for (int f = 0; f < (int)(11f / Frame) && arena.GameplayStageController!.Stage == Stage.InProgress; f++) rig.Host.RunFrame();
        float end = units.BattleTime;
        Assert.True(end > 6.5f, $"the match ended at {end} s");
        Assert.InRange(spawned.Count, (int)((end - 2 * Frame) / 2f), (int)(end / 2f));
        for (int i = 0; i < spawned.Count; i++) Assert.InRange(spawned[i].At, 2f * (i + 1), 2f * (i + 1) + 2 * Frame);
        Assert.All(spawned, s => Assert.Contains(s.Type, new[] { UnitType.Boxer, UnitType.Savage }));
        Assert.Empty(rig.Errors);
    }
}

// Alone it reads 0 every time; beside other matches in parallel it reads a few kilobytes in every window, for a
// reason not yet found, so it measures with the processor to itself.
[Collection(ProcessWide.Name)]
public sealed class EnemyUnitsAllocationTests
{
    [Fact]
    public void Twenty_enemies_thinking_walking_and_punching_in_a_match_allocate_nothing_per_frame()
    {
        var spawn = System.Text.Json.JsonSerializer.Serialize(new
        {
            id = 0,
            spawns = new[]
            {
                new { time = 0f, position = 0, enemies = new[] { 0, 1, 0, 1, 0, 1, 0, 1, 0, 1 } },
                new { time = 0f, position = 1, enemies = new[] { 1, 0, 1, 0, 1, 0, 1, 0, 1, 0 } },
            },
        });
        using var rig = new GameRig(GameRigOptions.WithSpawnScenario(spawn));
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var units = match.Model<EnemyUnitsModel>();
        var hero = match.Model<CharacterModel>().Character;
        // Each thief takes its coins from the chest as it comes in, so the carried coins are made in the warm-up, not
        // while the frames are measured.
        var chest = match.Model<StepHero.Arena.Modes.Chest.ChestTreasureModel>();
        units.UnitSpawned += unit => (unit.UnitViewModel as ThiefUnitViewModel)?.PickUpCoin(chest);
        match.RunUntilStage(Stage.InProgress);
        void Step(int _)
        {
            rig.Host.RunFrame();
            for (int k = 0; k < hero.MaxHealth && hero.CurrentHealth < hero.MaxHealth; k++) hero.RegenerateHealth();
        }
        for (int i = 0; i < 270; i++) Step(i);
        Assert.Equal(20, units.ActiveUnits.Count);
        Assert.All(units.ActiveUnits.Values, u => Assert.Equal(LifeCycle.Life, u.UnitViewModel.CurrentLifeCycle));
        // The match's start-up writes answer in their own time on a busy machine: not within the measured frames.
        rig.RunUntil(() => rig.Backend.Client!.CallsInFlight == 0 && rig.Host.World.MainThread.Pending == 0, "the backend's answers");
        Assert.Equal(0, Allocations.SteadyState(Step, 90));
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }
}

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class ThrowAllocationTests
{
    [Fact]
    public void A_hero_throwing_boomerangs_over_and_over_in_a_match_allocates_nothing_per_frame()
    {
        // One boxer far off in time: the match runs its clock with no enemy in the way of the throws.
        var spawn = JsonSerializer.Serialize(new { id = 0, spawns = new[] { new { time = 900f, position = 0, enemies = new[] { 1 } } } });
        using var rig = new GameRig(GameRigOptions.WithSpawnScenario(spawn));
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var hero = match.Model<CharacterModel>();
        var boomerangs = match.Model<StepHero.Arena.Boomerangs.BoomerangModel>();
        int thrown = 0;
        boomerangs.BoomerangSpawned += _ => thrown++;
        match.RunUntilStage(Stage.InProgress);
        void Step(int frame)
        {
            // Two boomerangs kept in the air, thrown round the compass.
            if (boomerangs.MaxBoomerangsCount - boomerangs.GetRemainingBoomerangsCount() < 2 && boomerangs.HasBoomerang)
            {
                hero.CharacterView!.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, frame * 0.7f);
                boomerangs.SpawnBoomerang();
            }
            rig.Host.RunFrame();
        }
        // Warm: every boomerang view of the pool has flown once.
        for (int i = 0; i < 600; i++) Step(i);
        int before = thrown;

        Assert.Equal(0, Allocations.SteadyState(i => Step(600 + i), 300));
        Assert.True(thrown - before >= 4, $"thrown while measured: {thrown - before}");
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
        Assert.Empty(rig.Errors);
    }
}

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class PooledUnitNameTests
{
    [Fact]
    public void A_pooled_unit_built_again_carries_one_number_after_its_own_name()
    {
        // Twenty thieves (the pool's whole stock) knocked out as they come, then one more once they are back in the pool.
        var spawn = JsonSerializer.Serialize(new
        {
            id = 0,
            spawns = new[]
            {
                new { time = 0f, position = 0, enemies = Enumerable.Repeat(0, EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm).ToArray() },
                new { time = 8f, position = 1, enemies = new[] { 0 } },
            },
        });
        using var rig = new GameRig(GameRigOptions.WithSpawnScenario(spawn));
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        match.KnockOutEnemiesAsTheyCome();
        var names = new List<(UnitView View, string Name)>();
        match.Model<EnemyUnitsModel>().UnitSpawned += p => names.Add((p.UnitView, p.UnitView.GameObject.Name));
        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => names.Count == EnemyUnitsModel.EnemiesOfEachTypeCountToPrewarm + 1, "the thief after the twenty", 1200);

        var again = names[^1];
        var first = names.First(n => n.View == again.View);
        Assert.NotEqual(first, again);
        Assert.Equal(first.Name[..first.Name.LastIndexOf('_')] + "_" + names.Count, again.Name);
    }
}

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class KnockOutAllocationTests
{
    [Fact]
    public void Enemies_knocked_out_by_a_boomerang_tumbling_and_going_back_to_their_pools_allocate_nothing()
    {
        // Two waves of a thief and two boxers; the first warms what a knock-out touches, the second is measured.
        var wave = new[] { 0, 1, 1 };
        var spawn = JsonSerializer.Serialize(new
        {
            id = 0,
            // The last one, far off, keeps the scenario going: no fallback stream comes in while measured.
            spawns = new[]
            {
                new { time = 0f, position = 0, enemies = wave }, new { time = 8f, position = 1, enemies = wave },
                new { time = 900f, position = 0, enemies = wave },
            },
        });
        using var rig = new GameRig(GameRigOptions.WithSpawnScenario(spawn));
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var units = match.Model<EnemyUnitsModel>();
        int despawned = 0;
        units.UnitDespawned += _ => despawned++;
        var living = new List<UnitView>();
        match.RunUntilStage(Stage.InProgress);
        // Every bottle the arena holds already lies about, far from the hero: a knock-out's chance of one drops none.
        var bottles = match.Model<StepHero.Arena.Bottles.BottleModel>();
        var corner = match.Model<CharacterModel>().CharacterView!.Transform.Position + new Vector3(-8, 0, 8);
        while (bottles.HasFreeBottles() && bottles.BottlesCount < 50) { bottles.Drop(corner); rig.Host.RunFrame(); }

        long KnockOutWave(int wanted)
        {
            match.RunUntil(() => units.ActiveUnits.Count == wave.Length
                && units.ActiveUnits.Values.All(u => u.UnitViewModel.CurrentLifeCycle == LifeCycle.Life), "a wave in the arena", 1200);
            living.Clear();
            foreach (var unit in units.ActiveUnits.Values) living.Add(unit.UnitView);
            long before = GC.GetAllocatedBytesForCurrentThread();
            // Each drops its accessories as a lucky knock-out does, in both waves alike.
            for (int i = 0; i < living.Count; i++) { living[i].ApplyBoomerangHit(new Vector3(4, 0, 3)); living[i].DropAccessories(); }
            for (int frame = 0; frame < 600 && despawned < wanted; frame++) rig.Host.RunFrame();
            return GC.GetAllocatedBytesForCurrentThread() - before;
        }

        KnockOutWave(wave.Length);
        Assert.Equal(wave.Length, despawned);
        Assert.Equal(0, KnockOutWave(2 * wave.Length));
        Assert.Equal(2 * wave.Length, despawned);
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }
}
