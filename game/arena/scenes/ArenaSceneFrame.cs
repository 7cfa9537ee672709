using System.Numerics;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Bottles;
using StepHero.Arena.Effects;
using StepHero.Arena.Geometry;
using StepHero.Arena.Hero;
using StepHero.Arena.Results;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Home.Lighting;
using StepHero.Settings.Local;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Scenes;

/// <summary>
/// What every arena scene is before its layout is placed: the context first, the camera, the menu's soft daylight,
/// the ground under and round the floor, the empty root the layout goes under, the hero and its boomerangs' pool.
/// </summary>
internal static class ArenaSceneFrame
{
    public const string GeometryRootName = "ArenaGeometry";

    public static T Build<T>(LoadedScene scene, ArenaSite site) where T : GameplaySharedSceneContext, new()
    {
        var context = SceneContextRoot.Create<T>(scene);
        ArenaLayers.Apply(scene.World.Physics.Layers);
        ArenaCamera.Add(context, site);

        var ambient = RenderSystem.Of(scene.World).Ambient;
        ambient.Mode = AmbientMode.Trilight;
        EnvironmentLightingModel.Apply(new EnvironmentSettings().DefaultMenuEnvironmentLightingSettings, ambient);
        var sun = new GameObject("Sun", scene);
        sun.Transform.LocalRotation = Rotations.FromEuler(new Vector3(50, -35, 0));
        // The bright ambient lights pale surfaces almost fully already; a strong sun would burn them white.
        sun.AddComponent<Light>(l => { l.Color = Color.FromBytes(255, 246, 230); l.Intensity = 0.32f; });

        var ground = new GameObject("Ground", scene) { Layer = ArenaLayers.Ground };
        ground.Transform.LocalPosition = new Vector3(site.FloorCentre.X, 0, site.FloorCentre.Y);
        ground.Transform.LocalScale = new Vector3(8, 1, 6);
        var groundMaterial = new MeshMaterial("ArenaGround", site.Ground) { Rim = 0 };
        ground.AddComponent<MeshRenderer>(r => { r.Mesh = Primitives.Plane; r.Material = groundMaterial; });
        ground.AddComponent<GroundPlaneCollider>();

        context.ArenaGeometryRoot = new GameObject(GeometryRootName, scene).Transform;
        CharacterViewBuilder.Add(context, HeroStarts.For(site.Scene));
        BoomerangViewBuilder.AddPool(context);
        GameplayResultCharacterPreview.Add(context);
        ArenaEffectsBuilder.AddPools(context);
        BottleViewBuilder.AddPool(context);
        AddLootDropArea(context, site);
        return context;
    }

    // A little inside the floor's edge, so nothing dropped lands against a wall.
    private const float LootDropMargin = 1.2f;

    private static void AddLootDropArea(GameplaySharedSceneContext context, ArenaSite site)
    {
        var go = new GameObject("LootDropArea", context.GameObject.Scene);
        go.Transform.Position = new Vector3(site.FloorCentre.X, 0, site.FloorCentre.Y);
        var size = site.FloorSize - new Vector2(2 * LootDropMargin);
        context.LootDropArea = go.AddComponent<BoxCollider>(c => { c.Size = new Vector3(MathF.Max(size.X, 0), 1, MathF.Max(size.Y, 0)); c.IsTrigger = true; });
        context.LootDropArea.Enabled = false;
    }
}
