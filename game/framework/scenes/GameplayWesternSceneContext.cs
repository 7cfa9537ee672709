/*
 * Adds the Western match's own objects to the shared arena context; the settable ones are null
 * until code in this assembly assigns them, while the spots list starts empty.
 */
using StepHero.Arena.Modes.Western;
using StepHero.Enemies.Units;
using StepHero.Framework.Pools;

namespace StepHero.Framework.Scenes;

/// <summary>The Western arena's context.</summary>
public class GameplayWesternSceneContext : GameplaySharedSceneContext
{
    public AssetInstancePool? BulletsPool { get; internal set; }

    /// <summary>Where the cowboys stand to shoot.</summary>
    public List<ShootingSpot> ShootingSpots { get; } = new();

    public KilledEnemiesScoreboard? KilledEnemiesScoreboard { get; internal set; }

    public JailView? JailView { get; internal set; }
}
