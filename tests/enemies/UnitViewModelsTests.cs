/*
 * Drives enemy view models through direct calls, then checks the state they show and what they
 * leave in the world. The life cycle and cowboy tests build units on an EnemyRig. The savage tests
 * need a running treasure match, which TreasureMatch brings up, and there a Ticker updates each
 * savage as frames run. The life cycle test calls Update itself, so passing time and reacting to
 * it are separate steps. The savage tests follow marks, balloons and the hero's health together,
 * since a landing or a knock-out must settle all three.
 */
using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Arena.Projectiles;
using StepHero.Arena.Stages;
using StepHero.Enemies.DangerZones;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Enemies.Views.Look;
using StepHero.Engine.Core;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Tests.Support;

namespace StepHero.Tests.Enemies;

/// <summary>The units' view models: their life cycle, the cowboy's pistols and spot, the savage's balloons and marks.</summary>
public sealed class UnitViewModelsTests
{
    [Fact]
    public void The_life_cycle_runs_birth_life_death_decay_and_a_hit_in_decay_starts_the_death_again()
    {
        using var rig = new EnemyRig();
        var unit = new RecordingUnitViewModel(rig.World, 3);
        int deaths = 0;
        unit.Died += (_, _) => deaths++;
        // The first row is read before any Update, so it catches Birth, which the first tick ends.
        // Each later row follows one step, so a failure shows which step moved the unit wrongly.
        var table = new List<(string Step, LifeCycle Cycle, bool JustDied)> { ("made", unit.CurrentLifeCycle, unit.JustDied) };
        unit.Update();
        table.Add(("ticked", unit.CurrentLifeCycle, unit.JustDied));
        unit.HandleBoomerangHit(Vector3.UnitX);
        table.Add(("hit", unit.CurrentLifeCycle, unit.JustDied));
        // Time moves on here, but the unit only acts on it in the Update below. It is still in
        // Death 1.0 s after the hit and in Decay at 1.05 s, so the change falls between the two.
        rig.Host.RunSeconds(1.0);
        unit.Update();
        table.Add(("a second on", unit.CurrentLifeCycle, unit.JustDied));
        rig.Host.RunSeconds(0.05);
        unit.Update();
        table.Add(("past the second", unit.CurrentLifeCycle, unit.JustDied));
        // A hit in Decay returns the unit to Death at once, with no Update needed, and raises Died
        // again, which is why two deaths are expected.
        unit.HandleExplosion(Vector3.UnitY);
        table.Add(("hit in decay", unit.CurrentLifeCycle, unit.JustDied));
        // A cycle set from outside must survive the next Update, and JustDied must not linger from
        // the death before it.
        unit.ChangeLifeCycle(LifeCycle.Stasis);
        unit.Update();
        table.Add(("stasis", unit.CurrentLifeCycle, unit.JustDied));

        Assert.Equal(
        [
            ("made", LifeCycle.Birth, false), ("ticked", LifeCycle.Life, false), ("hit", LifeCycle.Death, true),
            ("a second on", LifeCycle.Death, true), ("past the second", LifeCycle.Decay, false), ("hit in decay", LifeCycle.Death, true),
            ("stasis", LifeCycle.Stasis, false),
        ], table);
        Assert.Equal(2, deaths);
        Assert.True(unit.WasKilled);
        unit.Dispose();
        // The second Dispose must pass without throwing.
        unit.Dispose();
    }

    [Fact]
    public void A_cowboy_draws_the_pistol_it_shoots_with_puts_both_back_on_anything_else_and_frees_its_spot_when_it_falls()
    {
        using var rig = new EnemyRig();
        var spots = new List<ShootingSpot>();
        foreach (var x in new[] { -5f, 5f })
        {
            var go = new GameObject("Spot" + x);
            go.Transform.Position = new Vector3(x, 0, 3);
            spots.Add(go.AddComponent<ShootingSpot>());
        }
        var spawn = new GameObject("Spawn").Transform;
        // The spawn point is about 5.1 units from the spot at x = 5 and about 12.1 from the one at
        // x = -5, so the cowboy must claim the second spot. It does so while being constructed.
        spawn.Position = new Vector3(6, 0, -2);
        var cowboy = new CowboyUnitViewModel(null, rig.World.Time, 0, EnemyRig.Settings(UnitType.Cowboy), spawn, spots);
        Assert.Same(spots[1], cowboy.ShootingSpot);
        Assert.True(spots[1].IsOccupied());
        Assert.False(spots[0].IsOccupied());

        var seen = new List<string>();
        // Spells the four visibility flags as a string: L and R are the pistols on the legs, l and
        // r those in the hands, and a dash is a hidden one. "-lR-" therefore means the left pistol
        // is drawn and the right one is still on the leg.
        string Guns() => $"{(cowboy.IsGunOnLeftLegVisible.Value ? "L" : "-")}{(cowboy.IsGunInLeftHandVisible.Value ? "l" : "-")}" +
                         $"{(cowboy.IsGunOnRightLegVisible.Value ? "R" : "-")}{(cowboy.IsGunInRightHandVisible.Value ? "r" : "-")}";
        // Stand comes between the two shooting sequences to show the left pistol going back before
        // the right one is drawn, and Run shows that another action puts the right one back too.
        foreach (var action in new[] { ActorAction.PrepareShootLeft, ActorAction.ShootLeft, ActorAction.FinalizeShootLeft, ActorAction.Stand,
                     ActorAction.PrepareShootRight, ActorAction.ShootRight, ActorAction.Run })
        {
            cowboy.RequestAction(action);
            seen.Add(action + " " + Guns());
        }
        Assert.Equal(["PrepareShootLeft -lR-", "ShootLeft -lR-", "FinalizeShootLeft -lR-", "Stand L-R-",
            "PrepareShootRight L--r", "ShootRight L--r", "Run L-R-"], seen);

        int puffs = 0;
        // Counts only changes to visible, so hiding the particles again would not add a puff.
        cowboy.AreShotParticlesVisible.Changed += () => { if (cowboy.AreShotParticlesVisible.Value) puffs++; };
        var left = new GameObject("LeftBarrel").Transform;
        left.Position = new Vector3(5, 1.2f, 3);
        cowboy.InjectBarrelsTransforms(left, left);
        // From the barrel at (5, 1.2, 3) to the target at (5, 0, 10) the offset is (0, -1.2, 7).
        // The expected direction is exactly UnitZ, so the height difference must be dropped before
        // normalising.
        cowboy.HandleShoot(true, new Vector3(5, 0, 10));
        Assert.Equal(1, puffs);
        Assert.Equal(Vector3.UnitZ, cowboy.LastShotDirection);

        // The spot must be free as soon as the cowboy falls, without waiting for an Update or
        // Dispose, so that another can take it.
        cowboy.HandleExplosion(Vector3.UnitX);
        Assert.False(spots[1].IsOccupied());
        Assert.False(UnitSpawnPossibilityChecker.CanSpawn(UnitType.Cowboy, spawn, null), "no cowboy outside the town");
        // An empty list of spots gives null rather than an exception.
        Assert.Null(ShootingSpot.FindClosestToPoint([], Vector3.Zero));
    }

    /// <summary>
    /// Holds a treasure match for savages to throw in. Disposing it disposes the GameRig that the
    /// whole match runs on.
    /// </summary>
    private sealed class TreasureMatch : IDisposable
    {
        public TreasureMatch()
        {
            // The order matters: the match is entered from the menu, and the scene context and its
            // enemy pools are looked up only once the StartingUp stage is reached.
            Rig.RunUntilState(GameStateType.Menu);
            Match = new ArenaRig(Rig);
            Match.Enter(GameStateType.GameplayTreasure);
            Match.RunUntilStage(Stage.StartingUp);
            var context = Match.Arena.Get<ScenesModel>()!.TryGetActiveSceneContext<GameplaySharedSceneContext>()!;
            View = context.EnemiesPools.First(p => p.unitType == UnitType.Savage).pool.TryGet<UnitView>()!;
            Zones = Match.Model<DangerZonesModel>();
        }

        public GameRig Rig { get; } = new();
        public ArenaRig Match { get; }
        public UnitView View { get; }
        public DangerZonesModel Zones { get; }
        public Character Hero => Match.Model<CharacterModel>().Character;

        /// <summary>
        /// Makes a savage that throws from the pooled view's right hand and is updated every frame.
        /// Savages from the same match share that hand, and the id tells them apart.
        /// </summary>
        public SavageUnitViewModel Savage(int id)
        {
            var savage = new SavageUnitViewModel(Match.Arena, Rig.Host.World.Time, id, EnemyRig.Settings(UnitType.Savage), View.RightHand);
            new GameObject("SavageTicker", Rig.Host.World.Scenes.ActiveScene!).AddComponent<Ticker>(t => t.Unit = savage);
            return savage;
        }

        public void Dispose() => Rig.Dispose();

        /// <summary>
        /// Passes the engine's frame updates on to a view model, which is not a component itself.
        /// Unit is set in the AddComponent callback, before a frame can call Update.
        /// </summary>
        private sealed class Ticker : Component
        {
            public UnitViewModel Unit = null!;
            protected override void Update() => Unit.Update();
        }
    }

    [Fact]
    public void A_savages_mark_lies_where_its_balloon_lands_and_goes_when_it_lands_each_balloon_taking_its_own()
    {
        using var t = new TreasureMatch();
        var savage = t.Savage(50);
        var heroAt = t.Hero.ViewTransform!.Position;
        var away = heroAt + new Vector3(4, 0, 0);

        savage.HandleBeginThrow(heroAt);
        Assert.Equal(1, t.Zones.ActiveCount);
        var mark = t.Zones.ActiveViews.Single();
        // The mark lies at the aimed point, raised by the zone elevation, and starts at a
        // hundredth of full scale.
        Assert.Equal(heroAt + new Vector3(0, DangerZonesModel.DangerZoneElevation, 0), mark.Transform.Position);
        Assert.Equal(new Vector3(0.01f), mark.Transform.LocalScale);
        // Winding up shows one balloon in the hand, and the throw hides it again, so counting
        // active children tells the two moments apart.
        Assert.Equal(1, Enumerable.Range(0, t.View.RightHand!.ChildCount).Count(i => t.View.RightHand.GetChild(i).GameObject.ActiveSelf));
        savage.HandleThrow(heroAt + new Vector3(0, 1, 3), heroAt, ProjectileType.Balloon);
        Assert.Equal(0, Enumerable.Range(0, t.View.RightHand.ChildCount).Count(i => t.View.RightHand.GetChild(i).GameObject.ActiveSelf));
        // The second throw starts while the first balloon is in flight, so two marks must exist
        // side by side, 4 units apart.
        savage.HandleBeginThrow(away);
        savage.HandleThrow(heroAt + new Vector3(0, 1, 3), away, ProjectileType.Balloon);
        Assert.Equal(2, t.Zones.ActiveCount);
        // Each balloon flies in a view of the arena's balloon pool.
        var projectiles = t.Match.Model<ProjectilesModel>();
        Assert.Equal(2, projectiles.ActiveCount);

        int health = t.Hero.CurrentHealth;
        // The extra 0.05 s takes both balloons past their landing, when their marks go and the
        // savage gives up ownership of them.
        t.Match.RunSeconds(SavageUnitViewModel.ProjectileFlightTime + 0.05f);
        Assert.Equal(0, t.Zones.ActiveCount);
        Assert.Empty(savage.OwnedProjectiles);
        Assert.Equal(2, projectiles.WaitingForReleaseCount);
        Assert.True(t.Hero.CurrentHealth < health, "the balloon on the hero splashes it");
        savage.Dispose();
        Assert.Empty(t.Rig.Errors);
    }

    [Fact]
    public void A_savage_knocked_out_mid_throw_takes_its_marks_away_and_its_balloons_land_dry()
    {
        using var t = new TreasureMatch();
        var savage = t.Savage(51);
        var heroAt = t.Hero.ViewTransform!.Position;
        savage.HandleBeginThrow(heroAt);
        savage.HandleThrow(heroAt + new Vector3(0, 1, 3), heroAt, ProjectileType.Balloon);
        savage.HandleBeginThrow(heroAt + new Vector3(1, 0, 0));
        savage.HandleThrow(heroAt + new Vector3(0, 1, 3), heroAt + new Vector3(1, 0, 0), ProjectileType.Balloon);
        // This savage only winds up, so its mark has no balloon in flight. With the two thrown
        // ones that makes three marks to clear.
        var windingUp = t.Savage(52);
        windingUp.HandleBeginThrow(heroAt + new Vector3(-3, 0, 0));
        Assert.Equal(3, t.Zones.ActiveCount);

        int health = t.Hero.CurrentHealth;
        // One savage falls to a boomerang and the other to an explosion, so both ways of dying
        // must clear the marks, whether the balloon is thrown or still held.
        savage.HandleBoomerangHit(Vector3.UnitX);
        savage.Dispose();
        windingUp.HandleExplosion(Vector3.UnitX);
        windingUp.Dispose();
        Assert.Equal(0, t.Zones.ActiveCount);
        t.Match.RunSeconds(1);
        // One balloon was aimed straight at the hero, so unchanged health shows that the thrower's
        // fall took the splash away.
        Assert.Equal(health, t.Hero.CurrentHealth);
        windingUp.Dispose();
        Assert.Empty(t.Rig.Errors);
    }
}
