/*
 * Tests how views bind to view models through ComponentReactiveObserver. CounterView.Init
 * registers a view model as the source and then subscribes to its two properties, so each Init
 * makes two bindings, taken from the shared ReactivePropertyHandlersPool. The tests follow those
 * bindings through replacement, deactivation, pooling and destruction, and count how often the
 * view model is disposed. Logged errors are collected through AnalyticsModel, a singleton that is
 * reset before and after each test.
 */
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;
using StepHero.Framework.Reactive;
using StepHero.Online.Analytics;

namespace StepHero.Tests.Framework.Reactive;

public class ViewBindingTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    private readonly List<string> _errors = new();

    public ViewBindingTests()
    {
        AnalyticsModel.ResetInstance();
        // Keeps the text of "error" entries and drops other names, so tests can compare the exact
        // list of errors.
        AnalyticsModel.Instance.InjectDependencies((name, text) => { if (name == "error") _errors.Add(text); });
    }

    public void Dispose()
    {
        _host.Dispose();
        AnalyticsModel.ResetInstance();
    }

    private sealed class CounterViewModel : IDisposable
    {
        public readonly ReactiveProperty<int> Count = new();
        public readonly ReactiveProperty<string?> Title = new();
        /// <summary>
        /// A counter rather than a flag, because some tests depend on how many times disposal
        /// happens.
        /// </summary>
        public int Disposed;
        public void Dispose() => Disposed++;
    }

    private class CounterView : ComponentReactiveObserver
    {
        private CounterViewModel? _viewModel;
        public readonly List<int> Counts = new();
        public readonly List<string?> Titles = new();
        public CounterViewModel? ViewModel => _viewModel;

        public void Init(CounterViewModel viewModel)
        {
            // Must come before the subscriptions: it disposes the previous view model, releases
            // its bindings and stores the new one in the field passed by reference. Subscribing
            // without a source logs an error.
            RegisterReactiveSource(ref _viewModel, viewModel);
            // Count is reported at once with its current value, so each Init adds an entry to
            // Counts, while Title adds one only when it changes.
            Subscribe(viewModel.Count, Counts.Add);
            SubscribeWithoutImmediateCall(viewModel.Title, Titles.Add);
        }
    }

    /// <summary>
    /// Implementing IPoolable changes what disabling does: the view model is disposed and the
    /// bindings are dropped, where a plain CounterView keeps both.
    /// </summary>
    private sealed class PooledCounterView : CounterView, IPoolable
    {
        public bool IsAlive { get; private set; } = true;
        public void MarkAlive(bool isAlive) => IsAlive = isAlive;
    }

    private static T MakeView<T>(string name = "view", Transform? parent = null) where T : Component, new()
        => new GameObject(name, parent).AddComponent<T>();

    [Fact]
    public void Subscribe_calls_at_once_and_on_each_change_without_immediate_call_only_on_changes()
    {
        var view = MakeView<CounterView>();
        var vm = new CounterViewModel();
        vm.Count.Value = 4;

        view.Init(vm);
        Assert.Equal([4], view.Counts);
        Assert.Empty(view.Titles);

        vm.Count.Value = 5;
        // Setting the same value again must not add a second 5.
        vm.Count.Value = 5;
        vm.Title.Value = "hi";
        Assert.Equal([4, 5], view.Counts);
        Assert.Equal(["hi"], view.Titles);
        Assert.Empty(_errors);
    }

    [Fact]
    public void A_new_view_model_releases_the_old_one_once_before_the_new_bindings()
    {
        var view = MakeView<CounterView>();
        var first = new CounterViewModel();
        var second = new CounterViewModel();
        view.Init(first);
        // Taken while the first two bindings are in use. The second Init returns two and takes
        // two, so the count must come out unchanged.
        int pooled = ReactivePropertyHandlersPool.Count;

        view.Init(second);

        Assert.Equal(1, first.Disposed);
        Assert.Equal(0, second.Disposed);
        Assert.Equal(2, view.BindingsCount);
        Assert.Equal(pooled, ReactivePropertyHandlersPool.Count); // the released bindings were reused
        first.Count.Value = 9;
        second.Count.Value = 7;
        // The zeros come from the immediate calls of the two Inits; the 9 set on the released view
        // model is missing and the 7 of the current one arrives.
        Assert.Equal([0, 0, 7], view.Counts);

        // Destruction disposes the current view model through the view and through the disposer.
        Component.Destroy(view.GameObject);
        Assert.Equal(1, first.Disposed);
        Assert.Equal(2, second.Disposed);
        second.Count.Value = 8;
        Assert.Equal([0, 0, 7], view.Counts);
    }

    /// <summary>
    /// Passing the current view model again is not a no-op: it is disposed once, and the old
    /// bindings are replaced rather than doubled.
    /// </summary>
    [Fact]
    public void The_same_view_model_again_is_disposed_first_then_bound_afresh()
    {
        var view = MakeView<CounterView>();
        var vm = new CounterViewModel();
        view.Init(vm);
        view.Init(vm);

        Assert.Equal(1, vm.Disposed);
        Assert.Equal(2, view.BindingsCount);
        vm.Count.Value = 3;
        Assert.Equal([0, 0, 3], view.Counts);
        // Repeated Inits must share one registration in the disposer instead of adding one each
        // time.
        Assert.Equal(1, view.GameObject.GetComponent<OnDestroyDisposer>()!.Count);
    }

    [Fact]
    public void A_change_while_the_view_is_inactive_ends_the_binding_until_a_new_init()
    {
        var parent = new GameObject("parent");
        var view = MakeView<CounterView>(parent: parent.Transform);
        var vm = new CounterViewModel();
        view.Init(vm);

        // The view's own flag stays on here, so the value 1 is still delivered.
        parent.SetActive(false); // only the view's own flag counts
        vm.Count.Value = 1;
        parent.SetActive(true);

        view.GameObject.SetActive(false);
        Assert.Equal(0, vm.Disposed); // a plain view keeps its bindings when disabled
        // This change reaches a view whose own flag is off: it is not delivered and it also ends
        // the binding, which is why the 3 set after reactivation is missing too.
        vm.Count.Value = 2;
        view.GameObject.SetActive(true);
        vm.Count.Value = 3;
        Assert.Equal([0, 1], view.Counts);

        // The nested initializer sets Value on the existing Count property and does not replace
        // the property.
        view.Init(new CounterViewModel { Count = { Value = 10 } });
        Assert.Equal([0, 1, 10], view.Counts);
    }

    [Fact]
    public void Disabling_a_pooled_view_disposes_its_view_model_and_drops_its_bindings()
    {
        var view = MakeView<PooledCounterView>();
        var vm = new CounterViewModel();
        view.Init(vm);

        // Marked as not alive while the object is still active, so the silence on the next line
        // comes from IsAlive and not from the active flag.
        view.MarkAlive(false);
        vm.Count.Value = 1; // parked views do not react
        view.GameObject.SetActive(false);

        Assert.Equal(1, vm.Disposed);
        Assert.Equal(0, view.BindingsCount);
        Assert.Equal([0], view.Counts);

        view.GameObject.SetActive(true);
        view.MarkAlive(true);
        var next = new CounterViewModel();
        // A reused view starts afresh: the second 0 is the immediate call of this Init and the 5
        // is the change after it.
        view.Init(next);
        next.Count.Value = 5;
        Assert.Equal([0, 0, 5], view.Counts);
    }

    /// <summary>
    /// The first view subscribes to shared first, so its handler runs first and replaces the second
    /// view's source while the notification still has the second view's old binding ahead of it.
    /// </summary>
    [Fact]
    public void A_binding_released_during_a_notification_does_nothing_when_reached()
    {
        var shared = new ReactiveProperty<int>();
        var other = new ReactiveProperty<int>(42);
        var oldHandler = new List<int>();
        var newHandler = new List<int>();
        var first = MakeView<CounterView>("first");
        var second = MakeView<CounterView>("second");
        CounterViewModel? firstVm = null, secondVm = null;

        first.RegisterReactiveSource(ref firstVm, new CounterViewModel());
        first.SubscribeWithoutImmediateCall(shared, _ =>
        {
            second.RegisterReactiveSource(ref secondVm, new CounterViewModel());
            // This subscription may receive the very binding object that was just released, which
            // the running notification is about to reach.
            second.SubscribeWithoutImmediateCall(other, newHandler.Add);
        });
        second.RegisterReactiveSource(ref secondVm, new CounterViewModel());
        second.SubscribeWithoutImmediateCall(shared, oldHandler.Add);

        shared.Value = 1;

        // The old handler must stay silent. The new one may be called or not, as the next check
        // also passes on an empty list, but a value other than 42 would mean that shared's value
        // leaked into it.
        Assert.Empty(oldHandler);
        Assert.All(newHandler, v => Assert.Equal(42, v)); // a recycled binding only ever applies its own value
    }

    [Fact]
    public void Subscribing_without_a_view_model_logs_and_binds_a_missing_property_logs_and_never_fires()
    {
        var view = MakeView<CounterView>();
        var p = new ReactiveProperty<int>(1);
        var seen = new List<int>();

        // With no source registered, this logs an error but still binds, so both the current 1 and
        // the later 2 are seen.
        view.Subscribe(p, seen.Add);
        // A null property logs two errors, the missing source and the null property, and does not
        // throw.
        view.Subscribe<int>(null!, seen.Add);
        p.Value = 2;

        Assert.Equal([1, 2], seen);
        Assert.Equal(
        [
            "ReactiveSubscriptionsController.Subscribe<Int32>() error: there is no _reactiveSource! Call RegisterSource() before subscription",
            "ReactiveSubscriptionsController.Subscribe<Int32>() error: there is no _reactiveSource! Call RegisterSource() before subscription",
            "observableProperty is null",
        ], _errors);
    }

    [Fact]
    public void The_pool_holds_no_more_bindings_than_the_peak_after_many_cycles()
    {
        var views = new[] { MakeView<CounterView>("a"), MakeView<CounterView>("b") };
        // The pool is static and may already hold bindings from other tests, so the expectation
        // has to include its starting size.
        int before = ReactivePropertyHandlersPool.Count;
        for (int i = 0; i < 200; i++)
            foreach (var v in views) v.Init(new CounterViewModel());
        foreach (var v in views) Component.Destroy(v.GameObject);

        // Two views with two bindings each need 4 at the peak. Starting from 1 pooled binding, 3
        // are created and 4 come back; starting from 10, 4 are borrowed and 10 remain. Growth over
        // the 200 rounds would mean that bindings leak.
        Assert.Equal(Math.Max(before, 4), ReactivePropertyHandlersPool.Count);
    }

    [Fact]
    public void A_destroyed_view_is_not_kept_alive_by_a_long_lived_property()
    {
        var vm = new CounterViewModel();
        // Binding happens in a separate method so that no local variable here refers to the view.
        var weak = BindAndDestroy(vm);
        GC.Collect();
        GC.WaitForPendingFinalizers();
        // The second collection reclaims objects that were held back until their finalizers had
        // run.
        GC.Collect();
        Assert.False(weak.IsAlive);
        // Setting a value after the view is gone must not throw, and this use keeps the view model
        // and its property reachable during the collections above.
        vm.Count.Value = 1;
    }

    /// <summary>
    /// If this were inlined, the view reference could live on in the caller's frame and keep the
    /// object from being collected.
    /// </summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    private static WeakReference BindAndDestroy(CounterViewModel vm)
    {
        var view = MakeView<CounterView>();
        view.Init(vm);
        Component.Destroy(view.GameObject);
        return new WeakReference(view);
    }
}
