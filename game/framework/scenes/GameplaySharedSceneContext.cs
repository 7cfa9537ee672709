using StepHero.Framework.Pools;

namespace StepHero.Framework.Scenes;

/// <summary>What every arena scene hands out; the arena's views and rig join it with the arena features.</summary>
public class GameplaySharedSceneContext : SceneContext
{
    public AssetInstancePool? BoomerangPool { get; set; }
    public AssetInstancePool? BottlesPool { get; set; }
    public AssetInstancePool? DashEffectPool { get; set; }
    public AssetInstancePool? CrateLootBoxesPool { get; set; }
    public AssetInstancePool? CoinInteractablePool { get; set; }
    public AssetInstancePool? CoinCarriedPool { get; set; }
    public AssetInstancePool? DangerZonesPool { get; set; }
    public SimplePool? PoofPool { get; set; }
}
