/*
 * Assembles the Treasure scene in one pass: ArenaSceneFrame.Build creates the context that each
 * later step is given, so nothing can be added before it.
 */
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Arena.Geometry;
using StepHero.Arena.Modes.Treasure;
using StepHero.Arena.Scenery;
using StepHero.Enemies.Units;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Scenes;

/// <summary>"GameplayTreasureScene": the arena's frame round the ruin; the layout, views and pools join it with the arena features.</summary>
[SceneBuilder(Scene.GameplayTreasureScene, LoadsAsAsset = true)]
public static class GameplayTreasureSceneBuilder
{
    public static void Build(LoadedScene scene)
    {
        var context = ArenaSceneFrame.Build<GameplayTreasureSceneContext>(scene, ArenaSites.Ruin);
        ArenaInstancedScenery.AddGrassFeedback(context);
        EnemyScenePools.Add(context, scene, ArenaSites.Ruin, UnitType.Boxer, UnitType.Savage);
        // Balloons are asked for here, while the Chest and Western builders pass false; the site
        // must be the same Ruin the frame was built with.
        CoinScenePools.Add(context, scene, ArenaSites.Ruin, withBalloons: true);
        TreasureSceneObjects.Add(context, ArenaSites.Ruin);
        CrateScenePools.Add(context, scene, ArenaSites.Ruin);
    }
}
