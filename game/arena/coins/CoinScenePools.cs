using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Arena.Projectiles;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Coins;

/// <summary>
/// What an arena scene holds for its coins and flights: the floor-coin and carried-coin pools, a projectile pool of
/// flying coins (every arena), one of water balloons where savages throw them, and the Treasure arena's coin pile.
/// </summary>
public static class CoinScenePools
{
    public const string CoinPileSpot = "CoinPile";

    public static void Add(GameplaySharedSceneContext context, LoadedScene scene, ArenaSite site, bool withBalloons)
    {
        var catalog = scene.World.Assets.Catalog;
        CoinViews.Register(catalog);
        context.CoinInteractablePool = Pool(scene, "CoinInteractablePool", CoinViews.InteractableAddress);
        context.CoinCarriedPool = Pool(scene, "CoinCarriedPool", CoinViews.CarriedAddress);
        context.ProjectilesPools.Add(new ProjectileTypePoolPair(ProjectileType.Coin, Pool(scene, "ProjectilesPool_Coin", CoinViews.ProjectileAddress)));
        if (withBalloons)
        {
            BalloonViews.Register(catalog);
            context.ProjectilesPools.Add(new ProjectileTypePoolPair(ProjectileType.Balloon, Pool(scene, "ProjectilesPool_Balloon", BalloonViews.Address)));
        }
        if (context is not GameplayTreasureSceneContext treasure) return;
        foreach (var spot in site.KeepClear)
        {
            if (spot.Name != CoinPileSpot) continue;
            var pile = CoinsPileBuilder.Build(scene);
            pile.Transform.Position = new Vector3(spot.Centre.X, 0, spot.Centre.Y);
            treasure.CoinsPile = pile;
        }
    }

    private static AssetInstancePool Pool(LoadedScene scene, string name, string address) =>
        new GameObject(name, scene).AddComponent<AssetInstancePool>(p => p.PrototypeAssetRef = new AssetReference(address));
}
