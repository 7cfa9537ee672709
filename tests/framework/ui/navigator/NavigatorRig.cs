/*
 * Builds the world that the navigator tests run in: a UIModel wired to a canvas, a pool of probe
 * entities and a notification holder. The probe screens, dialogs and tooltips record the titles
 * delivered to them, and their view models count disposals, so tests can follow an entity from
 * opening to release. A test opens entities with Screen, Dialog or Tooltip, which pass the result
 * of the show call through Bind, and then calls Settle before it checks the outcome. The rig owns
 * the host, the logs and the driver and must be disposed after each test.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Framework.UI.Transitions;
using StepHero.Tests.Support;

namespace StepHero.Tests.Framework.UI.Navigator;

/// <summary>A view model that counts its disposals and has one bound value.</summary>
internal sealed class ProbeViewModel : IDisposable
{
    public string Label { get; init; } = "";
    public ReactiveProperty<string> Title { get; } = new("title");
    /// <summary>
    /// Counts every call instead of guarding against repeats, so that a double disposal is visible
    /// to tests.
    /// </summary>
    public int DisposeCount { get; private set; }
    public void Dispose() => DisposeCount++;
}

internal interface IProbe
{
    void Init(ProbeViewModel viewModel);
    List<string> Seen { get; }
}

internal abstract class ProbeScreen : ScreenBase, IProbe
{
    private ProbeViewModel? _viewModel;
    public List<string> Seen { get; } = new();
    public List<bool> Focus { get; } = new();
    public void Init(ProbeViewModel viewModel)
    {
        // The view model is registered before the subscription is made, and the field is passed by
        // ref so that the base class can set it. Titles reach Seen only through this subscription,
        // which makes the list a record of what the entity was told to draw.
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.Title, t => Seen.Add(t));
    }
    /// <summary>
    /// The base method runs first, and then the value is noted. Focus keeps every change in order,
    /// not just the latest state.
    /// </summary>
    public override void OnFocus(bool focus)
    {
        base.OnFocus(focus);
        Focus.Add(focus);
    }
}

internal abstract class ProbeDialog : DialogBase, IProbe
{
    private ProbeViewModel? _viewModel;
    public List<string> Seen { get; } = new();
    public void Init(ProbeViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.Title, t => Seen.Add(t));
    }
}

internal abstract class ProbeTooltip : TooltipBase, IProbe
{
    private ProbeViewModel? _viewModel;
    public List<string> Seen { get; } = new();
    public override bool HasDynamicLayout => false;
    public void Init(ProbeViewModel viewModel)
    {
        RegisterReactiveSource(ref _viewModel, viewModel);
        Subscribe(viewModel.Title, t => Seen.Add(t));
    }
}

/// <summary>
/// The navigator and the pool pick entities by type, so each probe needs a class of its own even
/// though it adds nothing to its base.
/// </summary>
internal sealed class HomeScreen : ProbeScreen { }
internal sealed class ShopScreen : ProbeScreen { }
internal sealed class InfoDialog : ProbeDialog { }
internal sealed class ConfirmDialog : ProbeDialog { }
internal sealed class HintTooltip : ProbeTooltip { }
internal sealed class CoinTooltip : ProbeTooltip { }

/// <summary>
/// A navigator in a headless world: a root canvas with the safe area, the entity pool with one prototype per probe
/// class (show and hide transitions of <see cref="TransitionFrames"/> frames), a notification holder and pool.
/// </summary>
internal sealed class NavigatorRig : IDisposable
{
    public const int TransitionFrames = 3;

    public NavigatorRig(Func<Transform?, GameObject>[]? notificationPrototypes = null, Func<Transform?, GameObject>[]? entityPrototypes = null)
    {
        // The host comes first because the objects below are created in its world.
        Host = new HeadlessHost();
        Logs = new ReportedLogs();
        Root = UIEntityKit.RootCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        var safe = UIEntityKit.Rect("SafeArea", Root, Vector2.Zero);
        safe.Stretch();
        SafeArea = safe.GameObject.AddComponent<SafeArea>();
        var poolGo = new GameObject("UIPool");
        Pool = poolGo.AddComponent<UIPoolSimple>();
        Pool.AddPrototype(Prototype<HomeScreen>);
        Pool.AddPrototype(Prototype<ShopScreen>);
        Pool.AddPrototype(Prototype<InfoDialog>);
        Pool.AddPrototype(Prototype<ConfirmDialog>);
        Pool.AddPrototype(Prototype<HintTooltip>);
        Pool.AddPrototype(Prototype<CoinTooltip>);
        // Extra prototypes are added after the six standard ones. A null argument counts as an
        // empty list.
        foreach (var p in entityPrototypes ?? []) Pool.AddPrototype(p);

        var holderRect = UIEntityKit.Rect("NotificationRoot", Root, new Vector2(600, 0));
        holderRect.AnchorMin = holderRect.AnchorMax = new Vector2(0.5f, 1f);
        // Anchored to the middle of the top edge with the pivot at its own bottom, the holder
        // starts at the top edge of the canvas, and any height it gains extends above it.
        holderRect.Pivot = new Vector2(0.5f, 0f);
        holderRect.AnchoredPosition = Vector2.Zero;
        Holder = holderRect.GameObject.AddComponent<NotificationHolder>();
        NotificationsPool = new GameObject("NotificationsPool").AddComponent<UIPoolSimple>();
        foreach (var p in notificationPrototypes ?? []) NotificationsPool.AddPrototype(p);

        Target = UIEntityKit.Rect("Target", Root, new Vector2(100, 40), new Vector2(0, -100));
        UI = new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UIPool = Pool;
            m.SafeArea = SafeArea;
            m.NotificationRoot = Holder;
            m.NotificationsPool = NotificationsPool;
        });
        // One frame runs with everything wired up before the driver is attached to the navigator.
        Host.RunFrame();
        Driver = new UiDriver(Host, UI);
    }

    public HeadlessHost Host { get; }
    public ReportedLogs Logs { get; }
    public RectTransform Root { get; }
    public SafeArea SafeArea { get; }
    public UIPoolSimple Pool { get; }
    public NotificationHolder Holder { get; }
    public UIPoolSimple NotificationsPool { get; }
    public RectTransform Target { get; }
    public UIModel UI { get; }
    public UiDriver Driver { get; }

    /// <summary>Every view model handed out, in order.</summary>
    public List<ProbeViewModel> ViewModels { get; } = new();

    /// <summary>Binds a new view model to what a show call returned, as every caller does; null stays null.</summary>
    public T? Bind<T>(T? entity, string label = "") where T : class, IProbe
    {
        // A refused show call adds nothing to ViewModels, so indexes in that list count only the
        // entities that were really handed out.
        if (entity == null) return null;
        // An empty label falls back to the name of T, the type known at the call, which makes
        // failure messages readable.
        var vm = new ProbeViewModel { Label = label == "" ? typeof(T).Name : label };
        ViewModels.Add(vm);
        entity.Init(vm);
        return entity;
    }

    /// <summary>
    /// The null-forgiving operator only quiets the compiler. The show call can return null, for
    /// instance when the screen is already shown, so tests that expect null call UI directly.
    /// </summary>
    public T Screen<T>() where T : ProbeScreen => Bind(UI.ShowScreen<T>())!;
    public T Dialog<T>(bool markPrevEntityAsRoot = false) where T : ProbeDialog => Bind(UI.ShowDialog<T>(markPrevEntityAsRoot))!;
    public T Tooltip<T>(float? lifetime = null) where T : ProbeTooltip =>
        Bind(lifetime is { } l ? UI.ShowTooltipWithLifetime<T>(Direction.Up, Target, l) : UI.ShowTooltip<T>(Direction.Up, Target))!;

    /// <summary>Runs until nothing is scheduled, showing or hiding.</summary>
    public void Settle(int maxFrames = 120) =>
        Driver.RunUntil(() => UI.ScheduledEntity == null && !UI.IsAnyEntityHiding && (Top == null || !Top.HasActiveTransition()), maxFrames, "the UI settles");

    private UIEntity? Top => UI.CurrentEntity;

    private static GameObject Prototype<T>(Transform? parent) where T : UIEntity, new()
    {
        var go = GameObject.CreateWith<RectTransform>(typeof(T).Name, parent);
        go.AddComponent<Canvas>();
        var entity = go.AddComponent<T>();
        // Showing and hiding get separate transition components, so neither shares running state
        // with the other. Both last the same fixed number of frames, which keeps timing
        // independent of real time.
        var show = go.AddComponent<FramesTransition>();
        show.Frames = TransitionFrames;
        var hide = go.AddComponent<FramesTransition>();
        hide.Frames = TransitionFrames;
        entity.ShowTransitions.Add(show);
        entity.HideTransitions.Add(hide);
        // Only tooltips need a size of their own and an arrow, which is looked up by direction.
        if (entity is TooltipBase tooltip)
        {
            var rt = (RectTransform)go.Transform;
            rt.SizeDelta = new Vector2(300, 80);
            var arrow = UIEntityKit.Rect("Arrow", rt, new Vector2(20, 20));
            tooltip.Arrows.Add(new ArrowsByDirection(Direction.Up, arrow));
        }
        return go;
    }

    public void Dispose()
    {
        // Released in the reverse of the order of creation, so the driver and the logs let go
        // while the host still exists.
        Driver.Dispose();
        Logs.Dispose();
        Host.Dispose();
    }
}
