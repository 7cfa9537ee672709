namespace StepHero.Framework.Scenes;

/// <summary>The Treasure arena's context.</summary>
public class GameplayTreasureSceneContext : GameplaySharedSceneContext
{
}
