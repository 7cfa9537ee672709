using StepHero.Engine.Core;
using StepHero.Engine.Device;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using System.Reflection;

namespace StepHero.App;

/// <summary>Wires the game into a world: scene builders, services, and the first scene.</summary>
public static class Bootstrap
{
    public const string FirstScene = GameReloader.PersistentSceneName;

    /// <summary>The application's version: the informational version set in the project, without a build suffix.</summary>
    public static string ApplicationVersion { get; } = ReadVersion();

    private static string ReadVersion()
    {
        var text = typeof(Bootstrap).Assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion ?? "";
        int plus = text.IndexOf('+');
        return plus >= 0 ? text[..plus] : text;
    }

    /// <summary>Registers the scenes and loads "PersistentScene", whose root starts the game. Trace lines go to <paramref name="output"/>.</summary>
    /// <param name="beforeStart">Sees the game before it wakes (tests attach their listeners there).</param>
    public static WiredBackend Start(World world, AppOptions options, TextWriter? output = null, Action<Game>? beforeStart = null)
    {
        output ??= Console.Out;
        world.MakeCurrent();
        UnhandledExceptionLogging.Attach(world);
        world.Application.Version = ApplicationVersion;
        var backend = BackendWiring.Install(world, options);
        // The simulated step counter: the steps command writes its file, the world looks at it a few times a second.
        world.Preferences = new DevicePreferences(options.DataDirectory);
        var stepSensor = new StepSensor(options.DataDirectory);
        world.AddSystem(stepSensor);
        if (options.Debug) world.AddSystem(new DebugStepsKey(stepSensor));
        Game.DebugKeysEnabled = options.Debug;

        GameScenes.RegisterAll(world, GameRootSetup(options, output, beforeStart));
        RegisterEmptyScenes(world);
        world.Scenes.LoadSceneImmediate(FirstScene);
        return backend;
    }

    /// <summary>What the first root object of "PersistentScene" gets: the game, with the trace attached before it starts.</summary>
    public static Action<GameObject> GameRootSetup(AppOptions options, TextWriter output, Action<Game>? beforeStart = null)
    {
        bool traceStates = options.Trace.Contains("states");
        if (traceStates) StateTrace.AttachReports(output);
        return root => GameRoot.Install(root, game =>
        {
            if (traceStates) StateTrace.AttachSwitches(game, output);
            beforeStart?.Invoke(game);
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
