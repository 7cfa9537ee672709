/*
 * Checks that enemies given unusable input report it, or leave play, without stopping the game.
 * Two tests run a real match prepared by Boxers, which returns once the wanted number of units is
 * active; the caller then owns the rig and must dispose of it. The theory needs no match: it
 * builds a single boxer view in a headless host, takes parts away and listens to the logger.
 */
using System.Numerics;
using System.Text.Json;
using StepHero.Arena;
using StepHero.Arena.Geometry;
using StepHero.Arena.Stages;
using StepHero.Enemies.Units;
using StepHero.Enemies.Views;
using StepHero.Engine.Hosts;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Tests.Support;

namespace StepHero.Tests.Enemies;

/// <summary>Enemies given what they cannot use: a spawn point before the first, a view without the animation or rig parts it is asked for.</summary>
public sealed class EnemyMendsTests
{
    /// <summary>A Chest match in play whose scenario brings boxers at once at the given spawn position.</summary>
    private static (GameRig Rig, ArenaRig Match, EnemyUnitsModel Units) Boxers(int position, int count)
    {
        // The property names become the JSON keys, so they must match what the scenario reader
        // expects. Enemy number 1 is a boxer: a count of 2 gives enemies [1,1].
        var scenario = JsonSerializer.Serialize(new { id = 0, spawns = new[] { new { time = 0f, position, enemies = Enumerable.Repeat(1, count).ToArray() } } });
        var rig = new GameRig(GameRigOptions.WithSpawnScenario(scenario));
        rig.RunUntilState(GameStateType.Menu);
        var match = new ArenaRig(rig);
        match.Enter(GameStateType.GameplayChest);
        var units = match.Model<EnemyUnitsModel>();
        match.RunUntilStage(Stage.InProgress);
        // Units of one spawn are built a short cooldown apart, so reaching the stage is not enough
        // to have them all.
        match.RunUntil(() => units.ActiveUnits.Count == count, "the boxers built", 60);
        return (rig, match, units);
    }

    [Fact]
    public void A_spawn_at_a_negative_position_is_built_at_the_first_spawn_point_with_an_error_and_the_match_goes_on()
    {
        var (rig, match, units) = Boxers(-1, 1);
        using var _ = rig;

        var geometry = match.Model<GameModeArenaGeometryModel>().LoadedGeometry!;
        var boxer = units.ActiveUnits.Values.Single().UnitView;
        // The half unit of slack allows for steps the boxer has taken since it was built.
        Assert.True(Vector3.Distance(geometry.EnemiesSpawnPoints[0].Position, boxer.Transform.Position) < 0.5f, "built at the first point");
        Assert.Equal(["Can't find enemy spawn point by index -1 on arena geometry " + geometry.GameObject.Name], rig.Errors);
        rig.RunFrames(30);
        Assert.Equal(Stage.InProgress, match.Stages.Stage);
    }

    [Fact]
    public void A_living_enemy_that_leaves_the_arenas_border_volume_has_left_the_arena_and_one_inside_lives_on()
    {
        var (rig, match, units) = Boxers(0, 2);
        using var _ = rig;
        var gone = units.ActiveUnits[0];
        var stays = units.ActiveUnits[1];
        var exited = new List<int>();
        gone.UnitViewModel.Exited += (_, vm) => exited.Add(vm.Id);
        var site = match.Model<GameModeArenaGeometryModel>().LoadedGeometry!;
        // The agent is switched off before the move, so that navigation does not compete with the
        // position set by hand.
        gone.UnitView.EnableAgent(false);
        gone.UnitView.Transform.Position = new Vector3(site.FloorMax.X + 5, 0, 0);
        rig.RunFrames(3);

        // Comparing the whole list also proves that Exited was raised just once over the three
        // frames.
        Assert.Equal([gone.UnitViewModel.Id], exited);
        Assert.Equal(LifeCycle.Death, gone.UnitViewModel.CurrentLifeCycle);
        // Leaving the arena ends the unit's life but does not count as a kill.
        Assert.False(gone.UnitViewModel.WasKilled);
        Assert.Equal(LifeCycle.Life, stays.UnitViewModel.CurrentLifeCycle);
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// Each row holds a label, the request made of the view and the start of the warning expected.
    /// </summary>
    public static TheoryData<string, Action<UnitView>, string> ShortViews => new()
    {
        { "no clip for the action", view => view.PlayAnimation(ActorAction.Attack), "UnitView.PlayAnimation() error: no animation for Attack on Boxer" },
        {
            "a rig of one body part",
            view =>
            {
                // Keeps only the first part. The request runs twice, and the second time this
                // removes zero items from index 1, which RemoveRange allows on a list of one.
                view.UnitBaseView!.BodyParts.RemoveRange(1, view.UnitBaseView.BodyParts.Count - 1);
                view.UnitBaseView.ApplyForceToChest(new Vector3(5, 0, 0));
            },
            "UnitBaseView.ApplyForceToChest() warning: Boxer has 1 body parts; the push goes to the second one"
        },
    };

    [Theory]
    [MemberData(nameof(ShortViews))]
    public void A_view_short_of_what_it_is_asked_warns_once_and_does_without(string _, Action<UnitView> ask, string warning)
    {
        using var host = new HeadlessHost();
        // The world must be current before the view is built, because new objects are not told
        // which world they belong to.
        host.World.MakeCurrent();
        ArenaLayers.Apply(host.World.Physics.Layers);
        var view = StepHero.Enemies.Views.Look.EnemyViews.Build(UnitType.Boxer, null).GetComponent<UnitView>()!;
        view.UnitActions.RemoveAll(a => a._actorAction == ActorAction.Attack);
        var warnings = new List<string>();
        void Keep(string kind, string text) { if (kind is "warning" or "error") warnings.Add(text); }
        // The event is static and outlives the test, so the handler is removed in the finally
        // block even when a request throws.
        Logger.Reported += Keep;
        try
        {
            host.RunFrames(2);
            ask(view);
            // The same request again, to show that the repeat adds no second warning.
            ask(view);
            host.RunFrames(10);
        }
        finally { Logger.Reported -= Keep; }
        // Longer texts are cut to the expected length, so any detail after it is ignored, but an
        // extra warning still fails the comparison.
        Assert.Equal([warning], warnings.Select(w => w.Length > warning.Length ? w[..warning.Length] : w));
    }
}
