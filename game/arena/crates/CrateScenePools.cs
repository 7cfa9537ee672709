using System.Numerics;
using StepHero.Arena.Geometry;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Crates;

/// <summary>What an arena scene holds for its crates: their pool, the holder they lie under and the box bounding every drop.</summary>
public static class CrateScenePools
{
    public const float DropAreaHeight = 2f;

    public static void Add(GameplaySharedSceneContext context, LoadedScene scene, ArenaSite site)
    {
        CrateViews.Register(scene.World.Assets.Catalog);
        context.CrateLootBoxesPool = new GameObject("CrateLootBoxesPool", scene)
            .AddComponent<AssetInstancePool>(p => p.PrototypeAssetRef = new AssetReference(CrateViews.Address));
        context.LootBoxesHolder = new GameObject("LootBoxesHolder", scene).Transform;
        if (context.LootDropArea != null) return;
        // A trigger on the layer that meets only the ground: it bounds drops and touches nothing.
        var area = new GameObject("LootDropArea", scene) { Layer = ArenaLayers.NotCollidable };
        area.Transform.Position = new Vector3(site.FloorCentre.X, DropAreaHeight / 2, site.FloorCentre.Y);
        context.LootDropArea = area.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Size = new Vector3(site.FloorSize.X, DropAreaHeight, site.FloorSize.Y);
        });
    }
}
