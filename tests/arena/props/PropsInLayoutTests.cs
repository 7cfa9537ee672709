/*
 * Runs props inside complete layouts, loaded by name through Place into an ArenaGeometryRig, to
 * check that their placing makes the intended chain reactions possible. The town test sets off
 * barrels and follows the effects on their neighbours; the ruin test breaks a pot and follows its
 * debris until it is put back. Both then measure allocations over a run of frames and expect zero.
 * The explosion count hangs on a static event, so it is removed in a finally block.
 */
using StepHero.Arena.Geometry;
using StepHero.Arena.Props;
using StepHero.Engine.Core;
using StepHero.Tests.Arena.Geometry;
using StepHero.Tests.Support;

namespace StepHero.Tests.Arena.Props;

/// <summary>The props as a match places them with its layout: blasts in the town, breaking pots in the ruin.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class PropsInLayoutTests
{
    [Fact]
    public void In_the_main_street_a_barrel_blast_sets_off_its_neighbour_shoves_the_dumpster_and_lifts_the_bins_lid_allocating_nothing_per_frame()
    {
        using var rig = Place("TownMainStreet");
        int exploded = 0;
        // Kept in a variable so that the finally block removes this same delegate.
        Action count = () => exploded++;
        Barrel.Exploded += count;
        try
        {
            var props = rig.Model!.LoadedGeometry!.GameObject.Transform.Find("Props")!;
            // Looks a prop up by its name among the direct layout props; a renamed or missing one
            // fails here instead of in a later check.
            T Prop<T>(string name) where T : class => props.Find(name)!.GameObject.GetComponent<T>()!;
            rig.Host.RunFrames(5);

            Prop<Barrel>("Barrel0").ApplyBoomerangHit(new System.Numerics.Vector3(8, 0, 0));
            // Barrel0 and its neighbour Barrel1; Barrel2 is out of their reach.
            Assert.Equal(2, exploded);
            Assert.True(Prop<Barrel>("Barrel1").IsExploded);
            Assert.False(Prop<Barrel>("Barrel2").IsExploded);

            var dumpster = Prop<TrashDumpster>("Dumpster");
            var before = dumpster.Transform.Position;
            // A second, separate blast beside the dumpster and the bin. Its count of 3 also shows
            // that it sets off no further barrel.
            Prop<Barrel>("Barrel3").ApplyBulletHit(new System.Numerics.Vector3(10, 0, 0), default);
            Assert.Equal(3, exploded);
            Assert.True(Prop<TrashBin>("TrashBin0").IsLidLaunched);
            // The dumpster needs frames to roll, whereas the lid is launched within the hit
            // itself.
            rig.Host.RunFrames(60);
            // Heavy: a blast shoves it a little way, away from the barrel.
            var moved = dumpster.Transform.Position - before;
            Assert.True(moved.X > 0.1f && moved.Z > 0.05f, $"dumpster moved {moved}");

            // Lids, wrecks' fireballs, a rolling dumpster re-cutting the walkable area: nothing allocated per frame.
            Assert.Equal(0, Allocations.SteadyState(_ => rig.Host.RunFrame(), 60));
            Assert.Empty(rig.Errors);
        }
        finally
        {
            Barrel.Exploded -= count;
        }
    }

    [Fact]
    public void In_the_ruin_a_broken_pot_scatters_its_shards_which_sink_and_come_back_allocating_nothing_per_frame()
    {
        using var rig = Place("RuinCourtyard");
        var pots = new List<DestructibleObstacle>();
        // Fills the list passed in, and the pot used below is the first one found.
        rig.Model!.LoadedGeometry!.GameObject.GetComponentsInChildren(pots);
        Assert.NotEmpty(pots);
        var pot = pots[0];
        var debris = pot.Debris!;
        rig.Host.RunFrames(2);

        pot.ApplyBoomerangHit(new System.Numerics.Vector3(6, 0, 0));
        Assert.True(debris.IsScattered);
        // Lets the shards fly and settle before measuring, so the first reading covers debris that
        // is out but not yet put back.
        rig.Host.RunSeconds(0.8);
        Assert.Equal(0, Allocations.SteadyState(_ => rig.Host.RunFrame(), 30));
        // Waits the full lifetime and sink although 0.8 seconds and more have already gone by, so
        // the debris is surely put back.
        rig.Host.RunSeconds(debris.Lifetime + Debris.CompletelyHideDelay);
        Assert.False(debris.IsScattered);
        // Measures the quiet state after the debris is hidden, as a contrast to the reading taken
        // while it was out.
        Assert.Equal(0, Allocations.SteadyState(_ => rig.Host.RunFrame(), 60));
        // Once the engine's contact lists have grown for the shards, a second breaking allocates nothing at all.
        debris.Scatter();
        Assert.Equal(0, Allocations.SteadyState(_ => rig.Host.RunFrame(), 60));
    }

    /// <summary>
    /// Single throws unless exactly one layout has the name, so a renamed layout shows up at once.
    /// The caller owns the returned rig and must dispose it.
    /// </summary>
    private static ArenaGeometryRig Place(string name)
    {
        var layout = ArenaLayouts.All.Single(l => l.Name == name);
        var rig = new ArenaGeometryRig(layout.Scene);
        Assert.True(rig.Load(layout.Id), "the layout was not placed");
        return rig;
    }
}
