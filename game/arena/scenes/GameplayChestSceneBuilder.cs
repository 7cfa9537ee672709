/*
 * Assembles the Chest scene in one pass: ArenaSceneFrame.Build creates the context, and each later
 * step adds its objects to that same context, so the frame has to come first.
 */
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Arena.Geometry;
using StepHero.Arena.Modes.Chest;
using StepHero.Arena.Scenery;
using StepHero.Enemies.Units;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Scenes;

/// <summary>"GameplayChestScene": the arena's frame round the park; the layout, views and pools join it with the arena features.</summary>
[SceneBuilder(Scene.GameplayChestScene, LoadsAsAsset = true)]
public static class GameplayChestSceneBuilder
{
    public static void Build(LoadedScene scene)
    {
        var context = ArenaSceneFrame.Build<GameplayChestSceneContext>(scene, ArenaSites.Park);
        ArenaInstancedScenery.AddGrassFeedback(context);
        EnemyScenePools.Add(context, scene, ArenaSites.Park, UnitType.Boxer, UnitType.Thief);
        CoinScenePools.Add(context, scene, ArenaSites.Park, withBalloons: false);
        // The chest takes the park's first keep-clear entry, so that list must hold at least one
        // and its order matters here.
        ChestViewBuilder.Add(context, ArenaSites.Park.KeepClear[0]);
        CrateScenePools.Add(context, scene, ArenaSites.Park);
    }
}
