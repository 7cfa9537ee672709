namespace StepHero.Framework.Scenes;

/// <summary>The Chest arena's context.</summary>
public class GameplayChestSceneContext : GameplaySharedSceneContext
{
}
