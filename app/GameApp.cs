using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.Raylib;
using StepHero.Engine.Timing;

namespace StepHero.App;

public static class GameApp
{
    public static int Run(string[] args)
    {
        int command = CommandIndex(args);
        if (command >= 0 && args[command] == "account")
            return AccountCommand.Run([.. args[..command], .. args[(command + 1)..]], DataDirectoryFrom(args), Console.In, Console.Out, Console.Error);
        if (command >= 0 && args[command] == "steps")
            return StepsCommand.Run([.. args[..command], .. args[(command + 1)..]], DataDirectoryFrom(args), Console.Out, Console.Error);

        if (DebugScenes.TryRun(args, out int debugExit)) return debugExit;

        var (options, error) = AppOptions.Parse(args);
        if (options == null)
        {
            Console.Error.WriteLine(error);
            return 1;
        }
        Directory.CreateDirectory(options.DataDirectory);
        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    /// <summary>The first word that is neither an option nor an option's value, so global options may come before it; -1 when none.</summary>
    internal static int CommandIndex(string[] args)
    {
        for (int i = 0; i < args.Length; i++)
        {
            if (!args[i].StartsWith("--", StringComparison.Ordinal)) return i;
            if (AppOptions.TakesValue(args[i])) i++;
        }
        return -1;
    }

    private static string DataDirectoryFrom(string[] args)
    {
        for (int i = 0; i < args.Length - 1; i++)
            if (args[i] == "--data") return Path.GetFullPath(args[i + 1]);
        return AppOptions.DefaultDataDirectory();
    }

    private static int RunHeadless(AppOptions options)
    {
        using var host = new HeadlessHost();
        using var signals = new QuitSignals(host.World);
        QualityLevelFile.Restore(host.World, options.DataDirectory);
        Bootstrap.Start(host.World, options);
        int frames = 0, limit = options.Frames ?? 90;
        host.Stats = StatsFor(options);
        // A quit the game or a signal asks for ends the run early, as it ends the window's.
        for (; frames < limit && !host.World.Application.QuitRequested; frames++)
        {
            // The backend answers from its own threads: an idle frame lets them run instead of racing past them.
            if (host.World.MainThread.Pending == 0) Thread.Sleep(1);
            host.RunFrame();
        }
        host.Quit();
        Console.WriteLine($"Ran {frames} frames headless.");
        PrintStats(host.Stats, "headless");
        return 0;
    }

    /// <summary>A recorder when <c>--stats</c> asks for one.</summary>
    internal static FrameStats? StatsFor(AppOptions options) => options.Stats ? new FrameStats(options.Frames ?? 4096) : null;

    internal static void PrintStats(FrameStats? stats, string label)
    {
        if (stats != null) Console.WriteLine(stats.Summary(label));
    }

    private static int RunWindow(AppOptions options) => RunInWindow(options, (world, window) =>
    {
        StartupPicture.Show(world, window);
        Bootstrap.Start(world, options);
    });

    /// <summary>Opens the window on a new world, lets <paramref name="setup"/> fill it, and runs until closed.</summary>
    internal static int RunInWindow(AppOptions options, Action<World, RaylibHost> setup)
    {
        var world = new World();
        using var signals = new QuitSignals(world);
        QualityLevelFile.Restore(world, options.DataDirectory);
        RaylibHost window;
        try { window = new RaylibHost(world); }
        catch (Exception ex)
        {
            Console.Error.WriteLine($"No window could be opened ({ex.Message}). Try --headless.");
            return 1;
        }
        using (window)
        {
            setup(world, window);
            window.Stats = StatsFor(options);
            window.FrameRateCap = options.FpsCap;
            window.Run(options.Frames, options.Screenshot);
            PrintStats(window.Stats, "window");
            if (window.Stats != null) Console.WriteLine($"  3D draw calls (last frame): {window.SceneDrawCalls}, {window.SceneTriangles} triangles");
        }
        QualityLevelFile.Remember(world, options.DataDirectory);
        world.Dispose();
        return 0;
    }
}
