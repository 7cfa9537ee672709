using System.Diagnostics;
using System.Numerics;
using System.Reflection;
using System.Text.Json;
using StepHero.App;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Hero;
using StepHero.Arena.Modes;
using StepHero.Arena.Stages;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Rendering;
using StepHero.Framework;
using StepHero.Framework.Settings;
using StepHero.Online.Saving;
using StepHero.Settings.Local;

namespace StepHero.Bench;

/// <summary>
/// The busiest Chest match, in the real game headless: a signed-in child's match where enemies keep walking in (a thief
/// and a boxer each second, 20 in all), three boomerangs always in the air, the puffs, trails and grass rustles
/// they make, with whatever coins and crates the arena has. Per-frame cost of everything but the GPU (the draw list
/// is built, not drawn) and bytes allocated per frame once warm. The hero cannot lose, so the busy minute lasts.
/// </summary>
[Benchmark("arena")]
public static class ArenaBench
{
    private const string Device = "arena-bench";
    private const string Email = "arena-bench@example.com";
    private const string Password = "arena bench secret";
    private const int ScenarioId = 20;

    /// <summary>Keeps three boomerangs flying, thrown round the compass, and reads how busy the arena is.</summary>
    private sealed class Thrower : Component
    {
        public BoomerangModel? Boomerangs;
        public Transform? Hero;
        public EnemyUnitsModel? Units;
        public long EnemyFrames, ParticleFrames, FlyingFrames, Frames;

        protected override void Update()
        {
            if (Boomerangs == null || Hero == null || Units == null) return;
            int flying = Boomerangs.MaxBoomerangsCount - Boomerangs.GetRemainingBoomerangsCount();
            if (flying < 3 && Boomerangs.HasBoomerang)
            {
                Hero.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, World.Time.Time * 2.1f);
                Boomerangs.SpawnBoomerang();
            }
            Frames++;
            FlyingFrames += flying;
            EnemyFrames += Units.ActiveUnits.Count;
            var render = RenderSystem.Find(World);
            ParticleFrames += render?.LiveParticleCount ?? 0;
        }
    }

    public static void Run()
    {
        var dir = Directory.CreateTempSubdirectory("stephero-arena-bench-").FullName;
        try { Measure(dir); }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static void Measure(string dir)
    {
        var (userId, childId) = SampleChild.Prepare(dir, Device, Email, Password);
        WriteNextMatch(dir, userId, childId);
        WriteBusyScenario(dir);

        using var host = new HeadlessHost { StepSeconds = 1.0 / 90 };
        var (options, error) = AppOptions.Parse(["--data", dir, "--device", Device]);
        if (options == null) throw new InvalidOperationException(error);
        Game? game = null;
        var backend = Bootstrap.Start(host.World, options, TextWriter.Null, g =>
        {
            game = g;
            g.GameObject.AddComponent<ArenaSampleOpener>(o => { o.Game = g; o.State = GameStateType.GameplayChest; });
        });
        try
        {
            // An unbeatable hero, set before the match makes it: the match runs its whole clock however hard the enemies hit.
            Wait(host, () => game?.PersistentModelsHolder?.HasModel<SettingsModel>() == true, 6000, "the settings");
            var settings = game!.PersistentModelsHolder!.Get<SettingsModel>()!.Local.CharacterSettings;
            typeof(CharacterSettings).GetProperty(nameof(CharacterSettings.MaxHealth))!.SetValue(settings, 1_000_000);
            Wait(host, () => game.GetState() is GameStateGameplayBase { IsLoaded: true }, 6000, "the arena");
            var arena = (GameStateGameplayBase)game.GetState()!;
            var hero = arena.Get<CharacterModel>()!;
            Wait(host, () => arena.GameplayStageController?.Stage == Stage.InProgress, 2000, "the match in progress");
            var thrower = new GameObject("BenchThrower").AddComponent<Thrower>(t =>
            {
                t.Boomerangs = arena.Get<BoomerangModel>();
                t.Hero = hero.CharacterView?.Transform;
                t.Units = arena.Get<EnemyUnitsModel>();
            });
            // Warm: the enemies' pools hand out their views, every effect has played once.
            host.RunFrames(1200);
            thrower.Frames = thrower.EnemyFrames = thrower.ParticleFrames = thrower.FlyingFrames = 0;
            using var sampler = Environment.GetEnvironmentVariable("STEPHERO_BENCH_ALLOC") == "1" ? new AllocationSampler() : null;
            var result = FrameMeasure.Run(host, frames: 2700, warmUp: 0);
            if (sampler != null) foreach (var (type, ticks) in sampler.Top(12)) Console.WriteLine($"  allocated: {type} x{ticks}");
            var render = RenderSystem.Find(host.World)!;
            Console.WriteLine($"arena (Chest, busiest): {result}");
            Console.WriteLine(string.Format(System.Globalization.CultureInfo.InvariantCulture,
                "  on average {0:F1} enemies, {1:F1} boomerangs in the air, {2:F0} particles; {3} draw batches, {4} instanced scenery draws; stage {5}",
                (double)thrower.EnemyFrames / thrower.Frames, (double)thrower.FlyingFrames / thrower.Frames,
                (double)thrower.ParticleFrames / thrower.Frames, render.BatchCount, render.LastInstancedDraws.Count,
                arena.GameplayStageController?.Stage));
        }
        finally
        {
            host.Quit();
            Online.Backend.FirebaseFacade.FlushForExit();
            backend.Client?.Dispose();
        }
    }

    private static void Wait(HeadlessHost host, Func<bool> condition, int maxFrames, string what)
    {
        for (int i = 0; i < maxFrames && !condition(); i++)
        {
            if (host.World.MainThread.Pending == 0) Thread.Sleep(1);
            host.RunFrame();
        }
        if (!condition()) throw new TimeoutException("Not reached: " + what);
    }

    // The child's next match: the Chest mode on its first layout with the busy scenario.
    private static void WriteNextMatch(string dir, string userId, string childId)
    {
        var backend = new LocalBackend(new BackendOptions { DataDirectory = dir });
        using var client = backend.CreateClient(DeviceIdentity.Named(Device), new ThreadPoolDispatcher());
        client.InitializeAsync().Wait();
        client.Auth.SignInWithEmailAndPasswordAsync(Email, Password).Wait();
        var path = SampleChild.ChildPath(userId, childId).Collection("save").Document(RemoteKeys.DifficultyProgressionModel);
        client.Documents.SetAsync(path, new Dictionary<string, object>
        {
            [DifficultyProgressionData.GameModeIdKey] = 0L,
            [DifficultyProgressionData.LocationGeometryIdKey] = 0L,
            [DifficultyProgressionData.EnemiesSpawnScenarioIdKey] = (long)ScenarioId,
        }, SetMode.Merge).Wait();
    }

    // The console's copy of the scenario: a thief and a boxer each second for ten seconds, round the spawn points.
    private static void WriteBusyScenario(string dir)
    {
        var spawns = new List<object>();
        for (int t = 1; t < 90; t++) spawns.Add(new { time = t, position = t % 3, enemies = t < 10 ? new[] { 0, 1 } : new[] { t % 2 } });
        var scenario = JsonSerializer.Serialize(new { id = ScenarioId, spawns });
        File.WriteAllText(Path.Combine(dir, "remote-settings.json"),
            JsonSerializer.Serialize(new Dictionary<string, string> { ["EnemiesSpawnScenario_" + ScenarioId] = scenario }));
    }
}
