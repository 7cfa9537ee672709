using StepHero.Framework.Pools;

namespace StepHero.Framework.Scenes;

/// <summary>The Western arena's context.</summary>
public class GameplayWesternSceneContext : GameplaySharedSceneContext
{
    public AssetInstancePool? BulletsPool { get; internal set; }
}
