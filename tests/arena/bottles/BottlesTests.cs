/*
 * Checks the water bottles of a running match: the drop chance and the cap on the field, a
 * bottle's states from drop to consumption, the refilling of the dash, the drop area and the
 * allocations. The constructor brings the match into play with the drop chance at 0 and waits for
 * the pool, so a test begins with no bottle asked for. A test then writes the live settings, drops
 * bottles through DropAt or straight through the model, and steps frames until a state or count is
 * reached. Settings have to be written before the drop they are meant to shape.
 */
using System.Numerics;
using StepHero.Arena.Abilities;
using StepHero.Arena.Bottles;
using StepHero.Arena.Items;
using StepHero.Engine.Physics;
using StepHero.Framework.Scenes;
using StepHero.Framework.Settings;
using StepHero.Tests.Arena.Hero;

namespace StepHero.Tests.Arena.Bottles;

/// <summary>The water bottles of a real Chest match: what the enemies' defeats drop, and the real hero taking them.</summary>
[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public sealed class BottlesTests : IDisposable
{
    private readonly HeroRig _hero = new();

    /// <summary>
    /// xUnit builds the class anew for each test, so the settings changed and bottles dropped by
    /// one test meet a fresh hero rig in the next.
    /// </summary>
    public BottlesTests()
    {
        _hero.InProgress();
        // No enemy reaches the hero, and none drops a bottle unless a test asks.
        Settings.DropChance = 0;
        _hero.Match.KnockOutEnemiesAsTheyCome();
        // A fixed seed makes the model's random draws repeat from run to run.
        Model.Random = new Random(7);
        // The pool fills over several frames; tests that read its parked count or measure
        // allocations need that finished first.
        _hero.Match.RunUntil(() => Context.BottlesPool!.IsInitialized, "the bottles pool's prewarm", 200);
    }

    public void Dispose() => _hero.Dispose();

    private BottleModel Model => _hero.Match.Model<BottleModel>();
    private BottleSettings Settings => _hero.Rig.Holder.Get<SettingsModel>()!.Local.GameplayItemsSettings.BottleSettings;
    private GameplaySharedSceneContext Context => (GameplaySharedSceneContext)_hero.Rig.Holder.Get<ScenesModel>()!.ActiveSceneContext!;
    private AbilityResourceItem Bottles => _hero.Abilities.AbilityResources.Get(AbilityResourceType.Bottle);

    /// <summary>
    /// Raises the chance to 100 for a single try and puts it back to 0, so enemies knocked out
    /// while later frames run add no bottles. There must be room under MaxBottlesCount, or the
    /// count check fails. It runs no frame, so the bottle comes back still in its first state;
    /// taking the last of the list relies on new bottles being appended.
    /// </summary>
    private BottleViewModel DropAt(Vector3 at)
    {
        Settings.DropChance = 100;
        int before = Model.BottlesCount;
        Model.TryDrop(at);
        Settings.DropChance = 0;
        Assert.Equal(before + 1, Model.BottlesCount);
        return Model.Bottles.Last();
    }

    // Steps the hero three units off along the first way that is open floor.
    private void Away()
    {
        var at = _hero.Position;
        // Each way is measured from the starting point, not from where a failed try left the hero.
        // The 2.5 limit turns down a warp that succeeded but ended well short of the 3 units asked
        // for.
        foreach (var offset in new[] { new Vector3(3, 0, 0), new Vector3(-3, 0, 0), new Vector3(0, 0, 3), new Vector3(0, 0, -3) })
            if (_hero.View.Agent!.Warp(at + offset) && Vector3.Distance(_hero.Position, at) > 2.5f) return;
        Assert.Fail("no open floor round the hero");
    }

    /// <summary>
    /// At chance 0 five or more defeats leave nothing. At chance 100 the four direct tries alone
    /// exceed the cap of 3, so the count stops at 3 whatever the knocked-out enemy dropped.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(100, 3)]
    public void Defeated_enemies_drop_bottles_by_the_chance_and_never_more_than_the_most_on_the_field(int chance, int expected)
    {
        Settings.DropChance = chance;
        Settings.MaxBottlesCount = 3;
        int defeats = 0;
        var units = _hero.Match.Model<StepHero.Enemies.Units.EnemyUnitsModel>();
        units.UnitDied += _ => defeats++;
        _hero.Match.RunUntil(() => defeats > 0, "an enemy knocked out", 600);
        // Four more defeats beside the hero.
        for (int i = 0; i < 4; i++) Model.TryDrop(_hero.Position);

        Assert.Equal(expected, Model.BottlesCount);
        // Model and view must point at each other: the view found for a bottle is switched on and
        // holds that same bottle.
        foreach (var bottle in Model.Bottles)
        {
            var view = Model.ViewOf(bottle)!;
            Assert.True(view.GameObject.ActiveSelf);
            Assert.Same(bottle, view.ViewModel);
        }
        Assert.Empty(_hero.Rig.Errors);
    }

    [Fact]
    public void A_bottle_slides_to_its_spot_hovers_and_flies_to_the_hero_who_walks_in_filling_one_bottle_of_the_dash()
    {
        Settings.DropRadius = 0f;
        // The spot is taken before the hero steps away. After a step of 3 along x the hero is
        // about 3.6 from it, far enough for the bottle to settle before being picked up.
        var from = _hero.Position + new Vector3(0, 0, 2);
        Away();
        var bottle = DropAt(from);
        var view = Model.ViewOf(bottle)!;
        var states = new List<ItemState>();
        // Subscribed after the drop, so the recorded list begins with HitGround and Dropped is
        // checked on its own.
        bottle.StateTransition.Changed += () => states.Add(bottle.StateTransition.Value.NewState);
        Assert.Equal(ItemState.Dropped, bottle.ItemState);
        // With the collider off the bottle can't be walked into while it is still sliding; it
        // comes on with hovering.
        Assert.False(view.Collider!.Enabled);

        _hero.Match.RunUntil(() => bottle.ItemState == ItemState.Hovering, "the bottle hovering", 200);
        Assert.Equal(new[] { ItemState.HitGround, ItemState.Hovering }, states);
        Assert.True(view.Collider.Enabled);
        Assert.True(view.Hover!.ActiveSelf);
        Assert.Equal(bottle.DropToPoint.X, view.Transform.Position.X, 0.01f);
        Assert.Equal(bottle.DropToPoint.Z, view.Transform.Position.Z, 0.01f);

        _hero.View.Agent!.Warp(bottle.DropToPoint);
        _hero.Match.RunUntil(() => Model.BottlesCount == 0, "the bottle taken and gone", 300);
        Assert.Equal(new[] { ItemState.HitGround, ItemState.Hovering, ItemState.PickedUp, ItemState.Acquired, ItemState.Consumed }, states);
        Assert.Equal(1, Bottles.Current);
        Assert.Equal(1, Model.AcquiredBottlesCount);
        Assert.False(view.GameObject.ActiveSelf);
        // The parked count equals the cap only once the bottle's view is back, as the pool holds
        // one view for each bottle allowed.
        Assert.Equal(Settings.MaxBottlesCount, Context.BottlesPool!.ParkedCount);
        Assert.Empty(_hero.Rig.Errors);
    }

    [Fact]
    public void A_full_dash_walks_through_a_bottle_until_a_dash_spends_and_the_hero_comes_back_and_three_taken_fill_the_dash()
    {
        Settings.DropRadius = 0f;
        var dash = _hero.Abilities.Get<Dash>();
        // Fills the dash from the start, which turns CanConsume off, so the bottle dropped at the
        // hero's feet has to stay there.
        _hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, Bottles.Max);
        Assert.False(Model.CanConsume);
        var bottle = DropAt(_hero.Position);
        _hero.Match.RunUntil(() => bottle.ItemState == ItemState.Hovering, "the bottle hovering", 200);
        _hero.RunFrames(30);
        Assert.Equal(ItemState.Hovering, bottle.ItemState);

        // The hero stands in the bottle as the dash spends: taken only once it walks in again.
        _hero.Abilities.AbilityResources.ConsumeResource(AbilityResourceType.Bottle, Bottles.Max);
        Assert.True(Model.CanConsume);
        _hero.RunFrames(30);
        Assert.Equal(ItemState.Hovering, bottle.ItemState);
        var spot = _hero.Position;
        Away();
        // Frames must run while the hero is away. With both warps between two frames, the match
        // would see it standing in the bottle throughout and no new entry would happen.
        _hero.RunFrames(5);
        _hero.View.Agent!.Warp(spot);
        _hero.Match.RunUntil(() => Model.AcquiredBottlesCount == 1, "the bottle taken on the way back", 200);

        for (int i = 0; i < 2; i++)
        {
            DropAt(_hero.Position);
            // The first bottle is already counted, so the passes wait for totals of 2 and 3.
            _hero.Match.RunUntil(() => Model.AcquiredBottlesCount == 2 + i, "the next bottle taken", 300);
        }
        Assert.True(Bottles.IsMaxed);
        Assert.False(Model.CanConsume);
        Assert.True(dash.AvailableForUse!.Value);
        Assert.Empty(_hero.Rig.Errors);
    }

    [Fact]
    public void A_bottle_on_its_way_when_the_dash_fills_still_counts_and_the_dash_stays_full()
    {
        Settings.DropRadius = 0f;
        // A slow flight leaves time to fill the dash while the bottle is still on its way.
        Settings.PickUpSpeed = 1f;
        // One free place is needed for the pick-up to start at all; the change made during the
        // flight then takes that place.
        _hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, Bottles.Max - 1);
        var bottle = DropAt(_hero.Position);
        _hero.Match.RunUntil(() => bottle.ItemState == ItemState.PickedUp, "the bottle picked up", 200);
        _hero.Abilities.AbilityResources.ChangeAbilityResource(AbilityResourceType.Bottle, 1);

        _hero.Match.RunUntil(() => bottle.ItemState == ItemState.Consumed || Model.BottlesCount == 0, "the bottle taken", 600);
        Assert.Equal(1, Model.AcquiredBottlesCount);
        // Max - 1, plus the one added in flight, plus the bottle would make Max + 1; the resource
        // stops at Max.
        Assert.Equal(Bottles.Max, Bottles.Current);
    }

    [Fact]
    public void An_enemy_falling_at_the_edge_drops_its_bottle_inside_the_drop_area()
    {
        Settings.DropRadius = 3f;
        var area = Context.LootDropArea!.Bounds;
        for (int i = 0; i < 3; i++)
        {
            // The point lies half a unit outside the area in both x and z, at a corner. Three
            // drops try several random spreads.
            var bottle = DropAt(new Vector3(area.Max.X + 0.5f, 0, area.Min.Z - 0.5f));
            Assert.InRange(bottle.DropToPoint.X, area.Min.X - 0.5f, area.Max.X + 0.5f);
            Assert.InRange(bottle.DropToPoint.Z, area.Min.Z - 0.5f, area.Max.Z + 0.5f);
        }
    }

    [Fact]
    public void Hovering_and_flying_bottles_allocate_nothing_per_frame()
    {
        Settings.DropRadius = 0f;
        // Low speed and a tiny acquisition distance keep the second bottle in flight through all
        // the measured frames, which the last assertion confirms.
        Settings.PickUpSpeed = 0.3f;
        Settings.AcquisitionDistance = 0.01f;
        // At 2.5 units this one stays out of the hero's reach and keeps hovering; the other, half
        // a unit away, gets picked up.
        var hovering = DropAt(_hero.Position + new Vector3(0, 0, 2.5f));
        var flying = DropAt(_hero.Position + new Vector3(0, 0, -0.5f));
        _hero.Match.RunUntil(() => flying.ItemState == ItemState.PickedUp && hovering.ItemState == ItemState.Hovering, "one hovering, one flying", 200);
        _hero.RunFrames(5);
        long bytes = StepHero.Tests.Support.Allocations.SteadyState(_ => _hero.RunFrames(1), 120);
        Assert.Equal(0, bytes);
        Assert.Equal(ItemState.PickedUp, flying.ItemState);
    }

    [Fact]
    public void A_bottle_view_handed_out_again_drops_afresh_from_its_kept_view_model_and_a_drop_taken_from_a_warm_pool_allocates_nothing()
    {
        Settings.DropRadius = 0f;
        BottleViewModel? first = null;
        BottleView? firstView = null;
        // Runs one bottle from drop to return and gives the bytes allocated on this thread.
        long CycleBytes()
        {
            // The dash is emptied first, so the hero can take the bottle that drops at its feet.
            _hero.Abilities.AbilityResources.ConsumeResource(AbilityResourceType.Bottle, Bottles.Current);
            int taken = Model.AcquiredBottlesCount;
            long before = GC.GetAllocatedBytesForCurrentThread();
            Model.Drop(_hero.Position);
            // A plain loop, because a condition passed as a lambda would itself allocate inside
            // the measured span. It gives up after 300 frames and leaves the failure to the
            // assertions below.
            for (int frame = 0; frame < 300 && (Model.AcquiredBottlesCount == taken || Model.BottlesCount > 0); frame++) _hero.RunFrames(1);
            // Read before the assertions, so that their own allocations aren't counted.
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Assert.Equal(taken + 1, Model.AcquiredBottlesCount);
            Assert.Equal(0, Model.BottlesCount);
            return bytes;
        }
        Model.Drop(_hero.Position);
        first = Model.Bottles.Single();
        firstView = Model.ViewOf(first)!;
        _hero.Match.RunUntil(() => Model.BottlesCount == 0, "the first bottle taken", 300);
        // Every view of the pool has dropped once.
        for (int i = 0; i < Settings.MaxBottlesCount; i++) CycleBytes();

        Assert.Equal(0, CycleBytes());
        // The first view, handed out again, drops with the view model it had, from the start.
        while (Model.BottlesCount == 0 || Model.ViewOf(Model.Bottles.Single()) != firstView)
        {
            _hero.Abilities.AbilityResources.ConsumeResource(AbilityResourceType.Bottle, Bottles.Current);
            Model.Drop(_hero.Position + new Vector3(0, 0, 2.5f));
            var dropped = Model.Bottles.Last();
            if (Model.ViewOf(dropped) == firstView) break;
            _hero.View.Agent!.Warp(dropped.DropToPoint);
            _hero.Match.RunUntil(() => Model.BottlesCount == 0, "a bottle taken", 300);
        }
        var again = Model.Bottles.Single();
        Assert.Same(first, again);
        Assert.Same(again, firstView.ViewModel);
        // No frame has run since the drop, so these are the values set by the drop itself, with
        // nothing left over from the view's earlier use.
        Assert.Equal(ItemState.Dropped, again.ItemState);
        Assert.True(firstView.Drop!.ActiveSelf);
        Assert.False(firstView.Acquired!.ActiveSelf);
        Assert.False(firstView.Collider!.Enabled);
        Assert.Empty(_hero.Rig.Errors);
    }
}
