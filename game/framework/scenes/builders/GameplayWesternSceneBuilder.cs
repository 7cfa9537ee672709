using EngineScene = StepHero.Engine.Scenes.Scene;

namespace StepHero.Framework.Scenes.Builders;

/// <summary>"GameplayWesternScene": its context first; the arena, its views and pools join it with the arena features.</summary>
public static class GameplayWesternSceneBuilder
{
    public static void Build(EngineScene scene) => ArenaCamera.Add(SceneContextRoot.Create<GameplayWesternSceneContext>(scene));
}
