/*
 * Checks SimplePool, which makes copies by calling its Template delegate, so TryGet can answer
 * within the call and no frames are run. The constructor moves the pool off the origin and lets
 * the template place each copy at an offset, which lets the position checks tell pool, template
 * and world origin apart. Misuse is read back from the errors in _logs.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;

namespace StepHero.Tests.Framework.Pools;

public class SimplePoolTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly SimplePool _pool;
    private int _copies;

    public SimplePoolTests()
    {
        _pool = new GameObject("PoofPool").AddComponent<SimplePool>();
        _pool.Transform.LocalPosition = new Vector3(5, 0, 0);
        _pool.Template = parent =>
        {
            var go = new GameObject("Poof" + ++_copies, parent);
            go.Transform.LocalPosition = new Vector3(7, 7, 7);
            go.AddComponent<Poof>();
            return go;
        };
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    private sealed class Poof : Component { }
    private sealed class NotAPoof : Component { }

    [Fact]
    public void Copies_start_at_the_pool_and_return_to_the_world_origin()
    {
        _pool.Init(2);
        Assert.Equal(2, _pool.ParkedCount);
        var first = _pool.Transform.GetChild(0);
        // The template left the copy at (7, 7, 7); the pool resets it to its own place, which is
        // (5, 0, 0) in the world.
        Assert.Equal(Vector3.Zero, first.LocalPosition);
        Assert.False(first.GameObject.ActiveSelf);

        var poof = _pool.TryGet<Poof>()!;
        Assert.Same(first.GameObject, poof.GameObject);
        Assert.True(poof.GameObject.ActiveSelf);
        _pool.Release(poof);
        // This is the world position. The copy is still a child of the pool at x = 5, so its local
        // x is now -5.
        Assert.Equal(Vector3.Zero, poof.Transform.Position);
        Assert.False(poof.GameObject.ActiveSelf);
        Assert.Same(_pool.Transform, poof.Transform.Parent);
    }

    [Fact]
    public void Getting_beyond_the_stock_adds_one_copy_per_call_without_a_warning()
    {
        _pool.Init(1);
        var got = Enumerable.Range(0, 3).Select(_ => _pool.TryGet<Poof>()).ToList();
        Assert.All(got, Assert.NotNull);
        // Init made one copy; the first call takes it and the other two add one each.
        Assert.Equal(3, _copies);
        Assert.Equal(3, _pool.HandedOutCount);
        Assert.Empty(_logs.All);
    }

    [Fact]
    public void Misuse_is_logged_and_answered_with_nothing()
    {
        Assert.Null(_pool.TryGet<Poof>());
        _pool.Init(0);
        // The empty pool first makes a copy and then finds that it lacks the component, which is
        // why the error names Poof1.
        Assert.Null(_pool.TryGet<NotAPoof>());
        // The stranger has the right component type but did not come from this pool, so type alone
        // does not make a release valid.
        _pool.Release(new GameObject("Stranger").AddComponent<Poof>());
        Assert.Equal(
        [
            "An attempt to use pool PoofPool before initialization completed.",
            "Casting Poof1 to NotAPoof is not possible.",
            "An attempt to release object Stranger (Poof) to pool, which is already released or is not under control of pool PoofPool",
        ], _logs.Errors);
    }
}
