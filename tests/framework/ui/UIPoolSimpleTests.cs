/*
 * Tests a pool that builds UI entities from prototype functions, hands them out by class and parks
 * them again on release. Prototypes are added first, then Init is called, and only then do Get and
 * Release follow. The _built counter goes up whenever a prototype function runs, which shows
 * whether Get made an instance or reused a parked one.
 */
using StepHero.Tests.Support;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI;

namespace StepHero.Tests.Framework.UI;

/// <summary>
/// Shares a collection with the other tests that replace Console.Error, so xUnit does not run them
/// side by side.
/// </summary>
[Collection(ProcessWide.Name)]
public class UIPoolSimpleTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly ReportedLogs _logs = new();
    private readonly UIPoolSimple _pool;
    private int _built;

    public UIPoolSimpleTests()
    {
        _pool = new GameObject("Pool").AddComponent<UIPoolSimple>();
        // Moved off the origin so that a parked instance at local zero can be told from one that
        // kept its world position.
        _pool.Transform.LocalPosition = new Vector3(100, 100, 0);
    }

    public void Dispose()
    {
        _logs.Dispose();
        _host.Dispose();
    }

    private sealed class MenuDialog : DialogBase { }

    private sealed class FancyMenuDialog : DialogBase { }

    /// <summary>
    /// Returns a function and builds nothing itself; the count rises only when the pool calls it.
    /// The object is left active, so it is up to the pool to hand it out inactive.
    /// </summary>
    private Func<Transform?, GameObject> Prototype<T>(string name) where T : UIEntity, new() => parent =>
    {
        _built++;
        var go = GameObject.CreateWith<RectTransform>(name, parent);
        go.AddComponent<Canvas>();
        go.AddComponent<T>();
        return go;
    };

    [Fact]
    public void Instances_are_made_on_demand_and_the_first_released_is_handed_out_first()
    {
        _pool.AddPrototype(Prototype<MenuDialog>("Menu"));
        _pool.Init<UIEntity>();
        // Later counts are taken relative to this one, so the test does not depend on how many
        // objects Init builds.
        int afterInit = _built;
        var a = _pool.Get<MenuDialog>();
        var b = _pool.Get<MenuDialog>();
        Assert.NotSame(a, b);
        Assert.Equal(afterInit + 2, _built);
        Assert.False(a.GameObject.ActiveSelf);
        Assert.Null(a.Transform.Parent); // at the top of the scene
        Assert.Equal(2, _pool.HandedOutCount(typeof(MenuDialog)));

        b.GameObject.SetActive(true);
        b.Transform.LocalPosition = new Vector3(5, 5, 0);
        // Released in the order b, a and handed out again in the same order, so the parked
        // instances form a queue and not a stack.
        _pool.Release(b);
        _pool.Release(a);
        Assert.Same(_pool.Transform, b.Transform.Parent);
        Assert.Equal(Vector3.Zero, b.Transform.LocalPosition);
        Assert.False(b.GameObject.ActiveSelf);
        Assert.Equal(2, _pool.ParkedCount(typeof(MenuDialog)));

        Assert.Same(b, _pool.Get<MenuDialog>());
        Assert.Same(a, _pool.Get<MenuDialog>());
        Assert.Equal(afterInit + 2, _built);
    }

    [Fact]
    public void Classes_are_exact_and_duplicates_keep_the_first_prototype()
    {
        _pool.AddPrototype(Prototype<FancyMenuDialog>("Fancy"));
        // Both functions build the same class under different names, so the name of the instance
        // tells which prototype was kept.
        _pool.AddPrototype(Prototype<FancyMenuDialog>("Duplicate"));
        _pool.Init<UIEntity>();
        Assert.Equal(["Duplicated UIEntity in simple UI pool of type FancyMenuDialog."], _logs.Errors);
        Assert.Equal("Fancy", _pool.Get<FancyMenuDialog>().Name);
        // Asking for the base class does not find the derived dialog, and a class without a
        // prototype throws too instead of returning null.
        Assert.Throws<InvalidOperationException>(() => _pool.Get<DialogBase>());
        Assert.Throws<InvalidOperationException>(() => _pool.Get<MenuDialog>());
    }

    [Fact]
    public void Releasing_what_the_pool_did_not_hand_out_destroys_the_component_only()
    {
        _pool.AddPrototype(Prototype<MenuDialog>("Menu"));
        _pool.Init<UIEntity>();
        var entity = _pool.Get<MenuDialog>();
        _pool.Release(entity);
        var error = Console.Error;
        var captured = new StringWriter();
        Console.SetError(captured);
        // The first release already parked the entity, so the pool no longer counts it as handed
        // out. The second destroys the component but leaves its object, and the parked entry now
        // points to a destroyed entity that Get must pass over.
        try { _pool.Release(entity); }
        finally { Console.SetError(error); }
        Assert.Contains("An attempt to release ui entity which is not under control of the pool: Menu", captured.ToString());
        Assert.True(entity.IsDestroyed);
        Assert.False(entity.GameObject.IsDestroyed);
        Assert.Empty(_logs.All);
        // The broken instance is never handed out again.
        var next = _pool.Get<MenuDialog>();
        Assert.False(next.IsDestroyed);
        Assert.NotSame(entity, next);
    }
}
