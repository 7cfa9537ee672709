using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Boomerangs;
using StepHero.Arena.Effects;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Tests.Arena.Hero;

namespace StepHero.Tests.Arena.Effects;

/// <summary>The puffs, the dash splash and the rustling grass, on the real match and the real engine loop.</summary>
public sealed class ArenaEffectsTests
{
    [Fact]
    public void Every_enemy_gets_a_puff_where_it_comes_in_and_one_where_it_leaves_and_every_puff_goes_back_when_it_has_stopped()
    {
        using var hero = new HeroRig();
        var match = hero.Match;
        var effects = match.Model<EnvironmentEffectsModel>();
        var units = match.Model<EnemyUnitsModel>();
        var pool = ((GameplaySharedSceneContext)hero.Rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!).PoofPool!;
        Assert.Equal(EnvironmentEffectsModel.DefaultParticlesCountToPrewarm, pool.ParkedCount);
        var puffsAtEvents = new List<(string Event, int Active, Vector3 Puff, Vector3 Body)>();
        void Record(string what, StepHero.Enemies.Views.UnitAIPair unit) =>
            puffsAtEvents.Add((what, effects.ActiveCount, LastHandedOut(pool), unit.UnitView.Body!.Position));
        units.UnitSpawned += u => Record("in", u);
        units.UnitDespawned += u => Record("out", u);
        match.KnockOutEnemiesAsTheyCome();

        match.RunUntilStage(Stage.InProgress);
        match.RunUntil(() => puffsAtEvents.Count(e => e.Event == "out") >= 2, "two enemies in and out", 6000);

        for (int i = 0; i < puffsAtEvents.Count; i++)
        {
            Assert.Equal(puffsAtEvents[i].Body, puffsAtEvents[i].Puff);
            Assert.True(puffsAtEvents[i].Active >= 1);
        }
        Assert.Equal(puffsAtEvents.Count(e => e.Event == "in"), puffsAtEvents.Count(e => e.Event == "out") + units.ActiveUnits.Count);
        match.RunUntil(() => effects.ActiveCount == 0, "every puff back in the pool", 300);
        Assert.Equal(0, pool.HandedOutCount);
        Assert.Empty(hero.Rig.Errors);
    }

    // The puff handed out last: the pool hands out the copy parked longest and keeps the handed-out ones in order.
    private static Vector3 LastHandedOut(StepHero.Framework.Pools.SimplePool pool)
    {
        Vector3 at = default;
        foreach (var child in pool.Transform.Children)
            if (child.GameObject.ActiveSelf) at = child.Position;
        return at;
    }

    [Fact]
    public void A_dash_blast_shows_a_splash_sized_by_the_blast_at_the_heros_place_that_goes_back_to_its_pool_when_it_has_stopped()
    {
        using var hero = new HeroRig();
        hero.InProgress();
        var pool = ((GameplaySharedSceneContext)hero.Rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!).DashEffectPool!;
        hero.Match.RunUntil(() => pool.IsInitialized, "the splashes prewarmed", 30);
        var dash = hero.Abilities.Get<Dash>();
        var settings = hero.Rig.Holder.Get<SettingsModel>()!.Local.AbilitiesSettings.DashSettings;
        hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, 3);

        hero.Abilities.TryUseAbility(new Vector2(1, 0), 1f, 1);
        hero.Abilities.PrelaunchAbility(new Vector2(1, 0), 1f);
        hero.Match.RunUntil(() => dash.Impacted, "the blast", 120);

        Assert.Equal(1, pool.HandedOutCount);
        var views = new List<VFXView>();
        pool.GameObject.GetComponentsInChildren(views, includeInactive: true);
        var splash = views.Single(v => v.GameObject.ActiveSelf);
        Assert.Equal(hero.Position.X, splash.Transform.Position.X, 0.2f);
        Assert.Equal(Vector3.One * (settings.VFX_baseScale * settings.ImpactRadius), splash.Particles[0].Transform.LocalScale);
        Assert.True(splash.Particles[0].IsPlaying);
        hero.Match.RunUntil(() => pool.HandedOutCount == 0, "the splash back in its pool", 300);
        Assert.Equal(Dash.TotalEndEffects, pool.ParkedCount);
        Assert.Empty(hero.Rig.Errors);
    }

    // Particle systems in the patch, boomerangs staying in it for a second: each boomerang rustles at most once per
    // 0.03 s of game time (the physics step here is 0.02 s, so every other step) on the patch's systems in turn.
    [Theory]
    [InlineData(4, 1)]
    [InlineData(4, 2)]
    [InlineData(1, 1)]
    public void A_boomerang_in_the_grass_rustles_it_at_most_once_per_0_03_s_on_the_next_particle_system_each_time(int systems, int boomerangs)
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var root = new GameObject("Root");
        var grass = ArenaEffectsBuilder.AddGrass(root.Transform, Vector3.Zero, new Vector3(4, 1, 4));
        while (grass.GrassFeedbacks.Count > systems) grass.GrassFeedbacks.RemoveAt(grass.GrassFeedbacks.Count - 1);
        for (int i = 0; i < boomerangs; i++)
        {
            // As the pool hands one out: the view parks itself inactive when made.
            var boomerang = BoomerangViewBuilder.Build(root.Transform);
            boomerang.SetActive(true);
            boomerang.Transform.Position = new Vector3(i * 0.5f, 0.5f, 0);
        }

        host.RunSeconds(1);

        int perBoomerang = grass.RustleCount / boomerangs;
        Assert.Equal(0, grass.RustleCount % boomerangs);
        Assert.InRange(perBoomerang, 20, 34);
        // Round robin from the second system on: every system of the patch has played.
        Assert.All(grass.GrassFeedbacks, s => Assert.True(s.IsPlaying));
    }
}
