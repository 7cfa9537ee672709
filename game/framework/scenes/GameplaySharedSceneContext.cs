using StepHero.Arena.Cameras;
using StepHero.Arena.Hero;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Results;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Framework.Pools;

namespace StepHero.Framework.Scenes;

/// <summary>
/// What every arena scene hands out; the arena's views and rig join it with the arena features. Set only by the
/// scene's builder: its users read them.
/// </summary>
public class GameplaySharedSceneContext : SceneContext
{
    /// <summary>The hero's view, whose transform the arena camera follows.</summary>
    public CharacterView? Character { get; internal set; }

    /// <summary>The arena camera's rig with its rectangle.</summary>
    public CameraRoot? CameraRoot { get; internal set; }

    public AssetInstancePool? BoomerangPool { get; internal set; }
    public AssetInstancePool? BottlesPool { get; internal set; }
    public AssetInstancePool? DashEffectPool { get; internal set; }
    public AssetInstancePool? CrateLootBoxesPool { get; internal set; }
    public AssetInstancePool? CoinInteractablePool { get; internal set; }
    public AssetInstancePool? CoinCarriedPool { get; internal set; }
    public AssetInstancePool? DangerZonesPool { get; internal set; }
    public SimplePool? PoofPool { get; internal set; }

    /// <summary>One pool of views per projectile kind the scene supports (coins in every arena).</summary>
    public List<ProjectileTypePoolPair> ProjectilesPools { get; } = new();

    /// <summary>The parent of the crates on the field.</summary>
    public Transform? LootBoxesHolder { get; internal set; }

    /// <summary>One pool of views per enemy type the scene supports.</summary>
    public List<EnemyTypePoolPair> EnemiesPools { get; } = new();

    public EdgePoints? EdgePoints { get; internal set; }

    /// <summary>The arena camera (shaken by the camera effects).</summary>
    public Camera? Camera { get; internal set; }

    /// <summary>The box every dropped item lands inside (a disabled collider: only its bounds are read).</summary>
    public StepHero.Engine.Physics.BoxCollider? LootDropArea { get; internal set; }

    /// <summary>Where the match's arena layout is placed.</summary>
    public Transform? ArenaGeometryRoot { get; internal set; }

    /// <summary>The result screen's hero, hidden until the match has ended.</summary>
    public GameplayResultCharacterPreview? CharacterPreview { get; set; }
}
