/*
 * Fills a scene context with the objects that enemy spawning later reads from it. One call to Add
 * registers the view assets, makes the pools, then lays out the edge points and any shooting
 * spots. The pools are only created here; EnemyUnitsModel starts their loading.
 */
using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Enemies.Views;
using StepHero.Enemies.Views.Look;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Engine.Scenes;

namespace StepHero.Enemies.Units;

/// <summary>
/// What an arena scene holds for its enemies: a pool of views per enemy type it supports, the danger zones' pool,
/// points round the floor's edge and, in the town, the cowboys' shooting spots at the site's places.
/// </summary>
public static class EnemyScenePools
{
    public const string ShootingSpotPrefix = "ShootingSpot";

    public static void Add(GameplaySharedSceneContext context, LoadedScene scene, ArenaSite site, params UnitType[] types)
    {
        EnemyViews.Register(scene.World.Assets.Catalog);
        // One pair for each listed type; if a type is listed twice, EnemyUnitsModel uses the first
        // pair.
        foreach (var type in types)
            context.EnemiesPools.Add(new EnemyTypePoolPair(type, Pool(scene, "EnemiesPool_" + type, EnemyViews.AddressOf(type))));
        context.DangerZonesPool = Pool(scene, "DangerZonesPool", EnemyViews.DangerZoneAddress);

        var edge = new GameObject("EdgePoints", scene).AddComponent<EdgePoints>();
        var min = site.FloorMin;
        var max = site.FloorMax;
        var middle = site.FloorCentre;
        // Corners and side middles in order round the floor. With min (0,0), max (10,20) and
        // centre (5,10) they run (0,0), (5,0), (10,0), (10,10), (10,20), (5,20), (0,20), (0,10).
        Vector2[] at = [min, new(middle.X, min.Y), new(max.X, min.Y), new(max.X, middle.Y), max, new(middle.X, max.Y), new(min.X, max.Y), new(min.X, middle.Y)];
        for (int i = 0; i < at.Length; i++)
        {
            var point = new GameObject("EdgePoint" + i, edge.Transform);
            // Floor coordinates are two-dimensional: their Y becomes the world's Z, at height 0.
            point.Transform.Position = new Vector3(at[i].X, 0, at[i].Y);
            edge.points.Add(point.Transform);
        }
        context.EdgePoints = edge;

        if (context is not GameplayWesternSceneContext western) return;
        foreach (var spot in site.KeepClear)
        {
            // The match is case-sensitive and by prefix, so "ShootingSpot2" counts and
            // "shootingSpot" does not.
            if (!spot.Name.StartsWith(ShootingSpotPrefix, StringComparison.Ordinal)) continue;
            var go = new GameObject(spot.Name, scene);
            go.Transform.Position = new Vector3(spot.Centre.X, 0, spot.Centre.Y);
            western.ShootingSpots.Add(go.AddComponent<ShootingSpot>());
        }
    }

    private static AssetInstancePool Pool(LoadedScene scene, string name, string address) =>
        new GameObject(name, scene).AddComponent<AssetInstancePool>(p => p.PrototypeAssetRef = new AssetReference(address));
}
