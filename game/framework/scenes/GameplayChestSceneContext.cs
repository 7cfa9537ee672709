using StepHero.Engine.Core;

namespace StepHero.Framework.Scenes;

/// <summary>The Chest arena's context.</summary>
public class GameplayChestSceneContext : GameplaySharedSceneContext
{
    /// <summary>The chest, where collected coins fly.</summary>
    public Component? Chest { get; internal set; }
}
