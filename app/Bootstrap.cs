using StepHero.Engine.Core;

namespace StepHero.App;

/// <summary>Wires the game into a world: scene builders, services, and the first scene.</summary>
public static class Bootstrap
{
    public const string FirstScene = "PersistentScene";

    public static void Start(World world, AppOptions options)
    {
        world.MakeCurrent();
        world.Application.TargetFrameRate = 90;
        StepHero.Framework.Scenes.Builders.GameScenes.RegisterAll(world);
        if (!world.Scenes.HasBuilder(FirstScene))
            world.Scenes.RegisterBuilder(FirstScene, static scene => _ = new GameObject("Game", scene));
        world.Scenes.LoadSceneImmediate(FirstScene);
    }
}
