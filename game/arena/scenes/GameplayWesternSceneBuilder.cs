/*
 * Assembles the Western scene in one pass: ArenaSceneFrame.Build returns the context that the
 * enemy, coin, town, crate and bullet steps then add to, so it runs first.
 */
using StepHero.Arena.Bullets;
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Arena.Geometry;
using StepHero.Arena.Modes.Western;
using StepHero.Enemies.Units;
using StepHero.Framework.Scenes;
using StepHero.Framework.Scenes.Builders;
using StepHero.Engine.Scenes;

namespace StepHero.Arena.Scenes;

/// <summary>"GameplayWesternScene": the arena's frame round the town; the layout, views and pools join it with the arena features.</summary>
[SceneBuilder(Scene.GameplayWesternScene, LoadsAsAsset = true)]
public static class GameplayWesternSceneBuilder
{
    public static void Build(LoadedScene scene)
    {
        var context = ArenaSceneFrame.Build<GameplayWesternSceneContext>(scene, ArenaSites.Town);
        EnemyScenePools.Add(context, scene, ArenaSites.Town, UnitType.Boxer, UnitType.Cowboy);
        CoinScenePools.Add(context, scene, ArenaSites.Town, withBalloons: false);
        WesternSceneObjects.Add(context, ArenaSites.Town);
        CrateScenePools.Add(context, scene, ArenaSites.Town);
        // Only the context is needed, not the site; the Chest and Treasure builders have no such
        // step.
        BulletViewBuilder.AddPool(context);
    }
}
