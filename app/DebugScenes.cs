using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Raylib;
using StepHero.Engine.Scenes;

namespace StepHero.App;

/// <summary>
/// Debug-only sample scenes, opened with <c>--debug --scene NAME</c> in place of the game (in the window, or
/// headless with <c>--headless</c>). Without <c>--debug</c> the option is refused, so a player never lands in one.
/// </summary>
public static class DebugScenes
{
    public const string SceneName = "DebugScene";

    private static readonly Dictionary<string, Action<LoadedScene>> Builders = new(StringComparer.Ordinal)
    {
        [UISampleScene.Name] = UISampleScene.Build,
        [CutOutScene.Name] = CutOutScene.Build,
        [ThreeDSampleScene.Name] = ThreeDSampleScene.Build,
        [ThreeDSampleScene.BenchName] = ThreeDSampleScene.BuildBench,
        [PhysicsSampleScene.Name] = PhysicsSampleScene.Build,
        [CostumeSampleScene.Name] = CostumeSampleScene.Build,
        [KitchenSampleScene.Name] = KitchenSampleScene.Build,
        [KitchenSampleScene.FilledPlateName] = KitchenSampleScene.BuildWithPlate,
        [MenuSceneSample.RoomName] = MenuSceneSample.BuildRoom,
        [MenuSceneSample.RoomNightName] = MenuSceneSample.BuildRoomNight,
        [MenuSceneSample.RoomBenchName] = MenuSceneSample.BuildRoomBench,
        [MenuSceneSample.GardenName] = MenuSceneSample.BuildGarden,
        [MenuSceneSample.KitchenName] = MenuSceneSample.BuildKitchen,
        [MenuSceneSample.PreviewName] = MenuSceneSample.BuildPreview,
        [MenuSceneSample.StepsName] = MenuSceneSample.BuildSteps,
        [HeroSampleScene.Name] = HeroSampleScene.Build,
        [HeroSampleScene.NightName] = HeroSampleScene.BuildNight,
        [HeroSampleScene.BenchName] = HeroSampleScene.BuildBench,
        [ArenaEngineSampleScene.Name] = ArenaEngineSampleScene.Build,
        [ArenaEngineSampleScene.BenchName] = ArenaEngineSampleScene.BuildBench,
        [ArenaPropsSample.Name] = ArenaPropsSample.Build,
    };

    // Samples that draw through the window's own hooks attach here.
    private static readonly Dictionary<string, Action<World, RaylibHost>> WindowSetups = new(StringComparer.Ordinal)
    {
        [PhysicsSampleScene.Name] = PhysicsSampleScene.AttachWindow,
    };

    /// <summary>Runs a sample scene when the command line names one; false when it does not (the game runs).</summary>
    public static bool TryRun(string[] args, out int exitCode)
    {
        exitCode = 0;
        int at = Array.IndexOf(args, "--scene");
        if (at < 0) return false;
        exitCode = 1;
        if (at + 1 >= args.Length)
        {
            Console.Error.WriteLine("--scene needs a scene name.");
            return true;
        }
        string name = args[at + 1];
        var rest = new List<string>(args);
        rest.RemoveRange(at, 2);
        // The arena samples' own: play the first match's controls film too.
        bool firstMatch = rest.Remove("--first-match");
        var (options, error) = AppOptions.Parse(rest);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return true;
        }
        if (!options.Debug)
        {
            Console.Error.WriteLine("--scene is a debug option; add --debug.");
            return true;
        }
        // The prize sample runs the real game on a throwaway signed-in child instead of a scene of its own.
        if (name == PrizeSampleScene.Name)
        {
            exitCode = PrizeSampleScene.Run(rest);
            return true;
        }
        if (name == OnBoardingSampleScene.Name)
        {
            exitCode = OnBoardingSampleScene.Run(rest);
            return true;
        }
        if (name == WardrobeSampleScene.Name || name == WardrobeSampleScene.WornName)
        {
            exitCode = WardrobeSampleScene.Run(rest, wear: name == WardrobeSampleScene.WornName);
            return true;
        }
        if (ArenaSampleScene.TryGetState(name, out var arena))
        {
            exitCode = ArenaSampleScene.Run(rest, name, arena, firstMatch);
            return true;
        }
        Action<LoadedScene>? build;
        if (!Builders.TryGetValue(name, out build) && !ArenaLayoutsSample.TryGet(name, out build))
        {
            Console.Error.WriteLine($"Unknown scene '{name}'. Known: {string.Join(", ", Builders.Keys)}, {PrizeSampleScene.Name}, {WardrobeSampleScene.Name}, "
                                    + $"{WardrobeSampleScene.WornName}, {OnBoardingSampleScene.Name}, {string.Join(", ", ArenaSampleScene.Names)}, {ArenaLayoutsSample.Name}[/LAYOUT], {ArenaLayoutsSample.BenchName}[/LAYOUT].");
            return true;
        }
        exitCode = options.Headless ? RunHeadless(build!, options) : RunWindow(name, build!, options);
        return true;
    }

    private static void Load(World world, Action<LoadedScene> build)
    {
        world.MakeCurrent();
        world.Application.TargetFrameRate = 90;
        world.Scenes.RegisterBuilder(SceneName, build);
        world.Scenes.LoadSceneImmediate(SceneName);
    }

    private static int RunHeadless(Action<LoadedScene> build, AppOptions options)
    {
        using var host = new HeadlessHost();
        Load(host.World, build);
        int frames = options.Frames ?? 90;
        host.Stats = GameApp.StatsFor(options);
        host.RunFrames(frames);
        Console.WriteLine($"Ran {frames} frames headless.");
        GameApp.PrintStats(host.Stats, "headless");
        return 0;
    }

    private static int RunWindow(string name, Action<LoadedScene> build, AppOptions options) => GameApp.RunInWindow(options, (world, window) =>
    {
        Console.WriteLine("UI font: " + (window.UIFontFile ?? "built-in"));
        Load(world, build);
        if (WindowSetups.TryGetValue(name, out var setup)) setup(world, window);
    });
}
