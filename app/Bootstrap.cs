using StepHero.Engine.Core;
using StepHero.Engine.Device;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Online.Analytics;

namespace StepHero.App;

/// <summary>Wires the game into a world: scene builders, services, and the first scene.</summary>
public static class Bootstrap
{
    public const string FirstScene = GameReloader.PersistentSceneName;

    /// <summary>Registers the scenes and loads "PersistentScene", whose root starts the game. Trace lines go to <paramref name="output"/>.</summary>
    public static void Start(World world, AppOptions options, TextWriter? output = null)
    {
        output ??= Console.Out;
        world.MakeCurrent();
        UnhandledExceptionLogging.Attach(world);
        BackendWiring.Install(world, options);
        // The simulated step counter: the steps command writes its file, the world looks at it a few times a second.
        var stepSensor = new StepSensor(options.DataDirectory);
        world.AddSystem(stepSensor);
        if (options.Debug) world.AddSystem(new DebugStepsKey(stepSensor));
        // Temporary, until analytics keeps the reports: errors and warnings are not lost in silence.
        AnalyticsModel.Instance.InjectDependencies(static (name, text) =>
        {
            if (name != "log") Console.Error.WriteLine("[" + name + "] " + text);
        });

        GameScenes.RegisterAll(world, GameRootSetup(options, output));
        RegisterEmptyScenes(world);
        world.Scenes.LoadSceneImmediate(FirstScene);
    }

    /// <summary>What the first root object of "PersistentScene" gets: the game, with the trace attached before it starts.</summary>
    public static Action<GameObject> GameRootSetup(AppOptions options, TextWriter output)
    {
        bool traceStates = options.Trace.Contains("states");
        return root => GameRoot.Install(root, game =>
        {
            if (traceStates) game.StateSwitched += (previous, next) => output.WriteLine("state: " + previous + " -> " + next);
        });
    }

    // Scenes whose content comes later still load, so asking for one never fails.
    private static void RegisterEmptyScenes(World world)
    {
        foreach (var scene in Enum.GetValues<Scene>())
        {
            if (scene == Scene.None) continue;
            var name = scene.ToString();
            if (!world.Scenes.HasBuilder(name)) world.Scenes.RegisterBuilder(name, static _ => { });
        }
        if (!world.Scenes.HasBuilder(GameReloader.GameReloadingSceneName))
            world.Scenes.RegisterBuilder(GameReloader.GameReloadingSceneName, static _ => { });
    }
}
