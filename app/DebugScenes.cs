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
        var catalog = DebugSceneCatalog.Shared;
        // The samples that run the real game on a throwaway signed-in child instead of a scene of their own.
        if (catalog.TryGetRun(name, out var run))
        {
            exitCode = run(new DebugSceneRun(rest, name, firstMatch));
            return true;
        }
        if (!catalog.TryGetBuilder(name, out var build))
        {
            Console.Error.WriteLine($"Unknown scene '{name}'. Known: {string.Join(", ", catalog.Names)}, {string.Join(", ", catalog.FamilyUsages)}.");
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
        DebugSceneCatalog.Shared.WindowSetupOf(name)?.Invoke(world, window);
    });
}
