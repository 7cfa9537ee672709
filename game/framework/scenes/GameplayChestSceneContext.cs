using StepHero.Arena.Modes.Chest;

namespace StepHero.Framework.Scenes;

/// <summary>The Chest arena's context.</summary>
public class GameplayChestSceneContext : GameplaySharedSceneContext
{
    /// <summary>The chest in the middle of the park.</summary>
    public ChestView? Chest { get; internal set; }
}
