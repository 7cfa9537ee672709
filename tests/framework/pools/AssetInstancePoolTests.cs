/*
 * Exercises AssetInstancePool against a prefab registered in a headless host's asset catalog.
 * Tests start a prewarm or a single load, run the host's frames by hand so that loading can
 * progress, then take and return BottleView instances. The prefab builder counts its calls in
 * _built and can be told to fail on a given one. BottleView records its hooks with the alive flag
 * of that moment, so order is checked as well as outcome, and _logs holds what the pool reported.
 */
using System.Numerics;
using StepHero.Engine.Assets;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;

namespace StepHero.Tests.Framework.Pools;

public class AssetInstancePoolTests : IDisposable
{
    private const string Address = "Arena/Bottle";
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly AssetInstancePool _pool;
    private int _built;
    /// <summary>
    /// Builds are counted from 1, so -1 matches none of them and they succeed until a test sets a
    /// number here.
    /// </summary>
    private int _failOnBuild = -1;

    public AssetInstancePoolTests()
    {
        _host.World.Assets.Catalog.RegisterPrefab(Address, parent =>
        {
            // The count goes up before the check, so a failed build is counted too: with
            // _failOnBuild at 3, _built ends at 3 with two objects made.
            if (++_built == _failOnBuild) throw new InvalidOperationException("broken bottle");
            var go = new GameObject("Bottle" + _built, parent);
            go.AddComponent<BottleView>();
            return go;
        });
        _pool = new GameObject("BottlesPool").AddComponent<AssetInstancePool>();
        _pool.PrototypeAssetRef = new AssetReference(Address);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    /// <summary>A pooled view that records what it was told and whether it was alive when its hooks ran.</summary>
    private sealed class BottleView : Component, IPoolable
    {
        public readonly List<string> Calls = new();
        public bool IsAlive { get; private set; }
        /// <summary>
        /// The flag changes before the call is recorded, and the enable and disable hooks read it.
        /// An "enable:True" entry therefore shows that the view was marked alive before it was
        /// activated.
        /// </summary>
        public void MarkAlive(bool isAlive) { IsAlive = isAlive; Calls.Add("alive:" + isAlive); }
        protected override void OnEnable() => Calls.Add("enable:" + IsAlive);
        protected override void OnDisable() => Calls.Add("disable:" + IsAlive);
    }

    /// <summary>
    /// Starts the prewarm and runs frames until the pool is ready; the limit turns a stalled
    /// prewarm into a failed assertion. A count of 0 gives a ready pool with nothing in stock.
    /// </summary>
    private void Prewarm(int count)
    {
        _pool.InitAsync<BottleView>(count);
        Assert.True(_host.RunUntil(() => _pool.IsInitialized, 20));
    }

    [Fact]
    public void Prewarm_makes_instances_one_by_one_and_parks_them_far_away_inactive()
    {
        _host.World.Assets.LoadFrames = 2;
        // Moving and scaling the pool separates world from local values: parked instances must
        // stand at ParkedPosition in world space, while their own local scale stays one.
        _pool.Transform.LocalPosition = new Vector3(3, 0, 0);
        _pool.Transform.LocalScale = new Vector3(2, 2, 2);
        _pool.InitAsync<BottleView>(3);
        Assert.False(_pool.IsInitialized);
        _host.RunFrames(2);
        // Three were asked for, yet two frames at two load frames each finish just one, so the
        // loads run one after another and not side by side.
        Assert.Equal(1, _built);
        Assert.True(_host.RunUntil(() => _pool.IsInitialized, 20));

        Assert.Equal(3, _pool.ParkedCount);
        for (int i = 0; i < _pool.Transform.ChildCount; i++)
        {
            var t = _pool.Transform.GetChild(i);
            Assert.False(t.GameObject.ActiveSelf);
            Assert.Equal(AssetInstancePool.ParkedPosition, t.Position);
            Assert.Equal(Quaternion.Identity, t.Rotation);
            Assert.Equal(Vector3.One, t.LocalScale);
            // A new object is active and not yet alive, so its enable hook runs first; the pool
            // then marks it not alive and switches it off.
            Assert.Equal(["enable:False", "alive:False", "disable:False"], t.GameObject.GetComponent<BottleView>()!.Calls);
        }
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void Instances_go_out_first_parked_first_and_come_back_to_the_end_of_the_line()
    {
        Prewarm(3);
        var a = _pool.TryGet<BottleView>()!;
        var b = _pool.TryGet<BottleView>()!;
        var c = _pool.TryGet<BottleView>()!;
        Assert.Equal(["Bottle1", "Bottle2", "Bottle3"], new[] { a.Name, b.Name, c.Name });
        Assert.True(a.GameObject.ActiveInHierarchy);
        Assert.Equal(0, _pool.ParkedCount);

        a.Transform.Position = new Vector3(1, 1, 1);
        // Released b before a, so the line is now b, a, and the next two calls must return them in
        // that order.
        _pool.Release(b);
        _pool.Release(a);
        Assert.Equal(AssetInstancePool.ParkedPosition, a.Transform.Position);
        Assert.Same(b, _pool.TryGet<BottleView>());
        Assert.Same(a, _pool.TryGet<BottleView>());
    }

    [Fact]
    public void A_rehearsal_has_every_parked_instance_out_alive_at_the_same_time_then_parks_them_again_in_order()
    {
        Prewarm(3);
        var handedOut = _pool.TryGet<BottleView>()!;
        var used = new List<(string Name, int Parked, bool Alive, bool Active)>();
        // The callback notes the parked count while a view is in use. A count of 0 for both views
        // shows that both were taken out before the first was used.
        _pool.Rehearse<BottleView>(v => used.Add((v.Name, _pool.ParkedCount, v.IsAlive, v.GameObject.ActiveInHierarchy)));

        // The two parked ones, each once, both out while either is used; the one handed out is left alone.
        Assert.Equal([("Bottle2", 0, true, true), ("Bottle3", 0, true, true)], used);
        Assert.Equal(2, _pool.ParkedCount);
        Assert.True(handedOut.IsAlive);
        var parked = new[] { _pool.TryGet<BottleView>()!, _pool.TryGet<BottleView>()! };
        Assert.Equal(["Bottle2", "Bottle3"], parked.Select(v => v.Name));
        // The first three entries come from building and parking, the next four from the rehearsal
        // and the last two from the TryGet just above.
        Assert.All(parked, v => Assert.Equal(["enable:False", "alive:False", "disable:False", "alive:True", "enable:True", "disable:True", "alive:False", "alive:True", "enable:True"], v.Calls));
        Assert.Empty(_logs.Errors);
    }

    [Fact]
    public void A_rehearsal_asked_for_with_the_prewarm_runs_once_all_are_made_each_taken_once()
    {
        _host.World.Assets.LoadFrames = 2;
        var used = new List<(string Name, int Parked)>();
        _pool.InitAsync<BottleView>(3, rehearse: v => used.Add((v.Name, _pool.ParkedCount)));
        Assert.True(_host.RunUntil(() => _pool.IsInitialized, 20));
        _host.RunFrame();

        // A count of 0 on the very first entry shows that the rehearsal waited until all three
        // were made and taken out.
        Assert.Equal([("Bottle1", 0), ("Bottle2", 0), ("Bottle3", 0)], used);
        Assert.Equal(3, _pool.ParkedCount);
    }

    [Fact]
    public void A_handed_out_view_is_alive_when_enabled_and_still_alive_when_disabled()
    {
        Prewarm(1);
        var view = _pool.TryGet<BottleView>()!;
        _pool.Release(view);
        // The view is marked alive before it is enabled, and marked not alive only after it is
        // disabled, so code in either hook can rely on IsAlive.
        Assert.Equal(["enable:False", "alive:False", "disable:False", "alive:True", "enable:True", "disable:True", "alive:False"], view.Calls);
    }

    [Fact]
    public void Misuse_is_logged_with_the_pool_name_and_changes_nothing()
    {
        Assert.Null(_pool.TryGet<BottleView>());
        Prewarm(1);
        var view = _pool.TryGet<BottleView>()!;
        Assert.Null(_pool.TryGet<BottleView>());
        _pool.Release(view);
        _pool.Release(view);
        // The second release must not park the view again: with two entries for one object, two
        // later callers would receive the same view.
        Assert.Equal(1, _pool.ParkedCount);

        Assert.Equal(
        [
            "An attempt to use pool BottlesPool before initialization completed.",
            "Not enough instances in pool BottlesPool to get.",
            "An attempt to release object Bottle1 (BottleView) to pool, which is already released or is not under control of pool BottlesPool",
        ], _logs.Errors);
    }

    [Fact]
    public void Dispose_gives_every_instance_back_and_the_pool_can_be_prewarmed_again()
    {
        Prewarm(2);
        var handedOut = _pool.TryGet<BottleView>()!;
        _pool.Dispose();
        _host.RunFrame();
        // Dispose also reaches instances that are still handed out, so a caller must not keep
        // using a view after the pool is disposed.
        Assert.True(handedOut.IsDestroyed);
        Assert.Equal(0, _pool.Transform.ChildCount);
        Assert.Equal(0, _host.World.Assets.InstanceCount);
        Assert.Null(_pool.TryGet<BottleView>());
        // The pool counts as not initialized again after Dispose, hence this error and not the one
        // about too few instances.
        Assert.Equal(["An attempt to use pool BottlesPool before initialization completed."], _logs.Errors);

        Prewarm(1);
        Assert.NotNull(_pool.TryGet<BottleView>());
    }

    [Fact]
    public void Get_hands_out_from_stock_at_once_and_grows_the_pool_with_a_reported_warning()
    {
        Prewarm(0);
        Assert.True(_pool.IsInitialized);
        BottleView? got = null;
        _pool.Get<BottleView>(v => got = v);
        // With nothing in stock the callback has to wait for the load, so it has not run yet.
        Assert.Null(got);
        Assert.True(_host.RunUntil(() => got != null, 5));
        Assert.Equal(("warning", "Not enough instances in pool BottlesPool to get. Additional instance was instantiated."), Assert.Single(_logs.All));
        Assert.True(got!.IsAlive);
        Assert.True(got.GameObject.ActiveSelf);

        _pool.Release(got);
        BottleView? again = null;
        _pool.Get<BottleView>(v => again = v);
        // With a parked instance the callback runs inside Get itself: no frame has passed since
        // the call.
        Assert.Same(got, again);
        Assert.Single(_logs.All);
        Assert.Equal(1, _built);
    }

    [Fact]
    public void Get_without_a_receiver_leaves_the_new_instance_parked()
    {
        Prewarm(0);
        _pool.Get<BottleView>(null);
        _host.RunFrames(2);
        // With no one to receive it, the new instance goes into stock and is not counted as handed
        // out.
        Assert.Equal(1, _pool.ParkedCount);
        Assert.Equal(0, _pool.HandedOutCount);
    }

    [Fact]
    public void Get_calls_back_with_an_error_when_the_pool_is_destroyed_while_the_instance_loads()
    {
        Prewarm(0);
        bool completed = false;
        int errors = 0;
        _pool.Get<BottleView>(_ => completed = true, () => errors++);
        // The pool goes away while the load is still pending. The caller hears of it once through
        // the error callback, and the instance count returns to 0.
        Component.Destroy(_pool.GameObject);
        _host.RunFrames(3);
        Assert.False(completed);
        Assert.Equal(1, errors);
        Assert.Equal(0, _host.World.Assets.InstanceCount);
    }

    [Fact]
    public void Get_calls_back_with_an_error_when_the_instance_cannot_be_made()
    {
        // Prewarm(0) builds nothing, so build number 1 is the one Get asks for.
        _failOnBuild = 1;
        Prewarm(0);
        int errors = 0;
        _pool.Get<BottleView>(_ => Assert.Fail("nothing to hand out"), () => errors++);
        _host.RunFrames(2);
        Assert.Equal(1, errors);
        Assert.Equal(["Can't instantiate object for pool BottlesPool. handle.IsValid(): True, handle.Status: Failed"], _logs.Errors);
    }

    [Fact]
    public void A_failed_instantiation_stops_the_prewarm_and_keeps_what_was_made()
    {
        _failOnBuild = 3;
        _pool.InitAsync<BottleView>(5);
        _host.RunFrames(10);
        // Builds 1 and 2 succeed, 3 fails, and 4 and 5 are not tried. The pool stays uninitialized
        // although two instances are parked.
        Assert.False(_pool.IsInitialized);
        Assert.Equal(2, _pool.ParkedCount);
        Assert.Equal(3, _built);
        Assert.Equal(["Can't instantiate object for pool BottlesPool. handle.IsValid(): True, handle.Status: Failed"], _logs.Errors);
    }

    [Fact]
    public void Destroying_the_pool_mid_prewarm_stops_it_quietly_and_leaves_no_instance_behind()
    {
        _host.World.Assets.LoadFrames = 2;
        _pool.InitAsync<BottleView>(4);
        // The first instance is made after two frames, so the pool is destroyed with one in stock
        // and others still to come.
        _host.RunFrames(3);
        Component.Destroy(_pool.GameObject);
        _host.RunFrames(6);
        Assert.Equal(0, _host.World.Assets.InstanceCount);
        Assert.Empty(_logs.All);
    }
}
