/*
 * Builds a treasure match holding a landed crate, coins and a balloon that has already come down,
 * then checks that its frames allocate no managed memory. Everything is spawned and settled first,
 * because spawning may allocate and only the steady frames are to be measured.
 */
using System.Numerics;
using StepHero.Arena.Coins;
using StepHero.Arena.Crates;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Stages;
using StepHero.Framework;
using StepHero.Tests.Arena.Coins;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Crates;

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class LootAllocationTests
{
    [Fact]
    public void A_match_with_spinning_coins_a_landed_crate_and_a_parked_balloon_allocates_nothing_per_frame()
    {
        using var rig = new CoinsRig(GameStateType.GameplayTreasure);
        rig.Match.RunUntilStage(Stage.InProgress);
        var crates = rig.Match.Model<CrateLootBoxesModel>();
        crates.TrySpawn();
        rig.Match.RunUntil(() => crates.SpawnedViews.Any(c => c.IsObstacle), "a crate lying as an obstacle", 900);
        var hero = rig.Hero.Transform.Position;
        // The coins lie at X offsets -6, -4 and -2 and Z offset 4, clear of the hero, so none is
        // collected.
        for (int i = 0; i < 3; i++) rig.Spawn(2, hero + new Vector3(-6 + 2 * i, 0, 4));
        var balloon = new TargetPointProjectile(hero + new Vector3(4, 1, -3), hero + new Vector3(4, 0, -3), 0.7f, 2.5f);
        rig.Match.Model<ProjectilesModel>().PrepareProjectileOfType(ProjectileType.Balloon, balloon,
            view => ((BaloonProjectileView)view).Init(0, balloon, ProjectileType.Balloon));
        // The balloon lands and its view is parked again before the frames are measured.
        rig.Match.RunUntil(() => rig.Match.Model<ProjectilesModel>().WaitingForReleaseCount == 1, "the balloon landed", 120);
        rig.Match.RunSeconds(1.2);

        Assert.Equal(0, Allocations.SteadyState(_ => rig.Rig.Host.RunFrame(), 60));
        // Shows that the three coins were still active during the measured frames.
        Assert.Equal(3, rig.Coins.ActiveCoinInteractablesCount);
    }
}
