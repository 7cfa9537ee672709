/*
 * Assembles a whole UI by hand and measures it with everything open at once. Build creates the
 * canvas, the pools with one prototype factory per entity type, the notification root, a spinner,
 * a dimmed image and the UIModel that ties them together. Run then opens the screen, the dialog
 * and the tooltips in that order, with ten frames between steps for each to appear, and queues the
 * notifications last. The tooltips point at the target that Build hands back.
 */
using System.Globalization;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Engine.UI;
using StepHero.Framework.UI;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Notifications;
using StepHero.Framework.UI.Widgets;

namespace StepHero.Bench;

/// <summary>
/// Per-frame cost and steady-state allocation of the UI navigator with a screen, a dialog and two tooltips on its
/// stack, a notification queue waiting behind a shown notification, a spinning element and a dimmed screen.
/// </summary>
[Benchmark("navigator")]
public static class NavigatorBench
{
    /// <summary>
    /// These empty types exist because the pools and the Show calls tell entities apart by type;
    /// two tooltips open together therefore need two classes.
    /// </summary>
    private sealed class BenchScreen : ScreenBase { }
    private sealed class BenchDialog : DialogBase { }
    private sealed class BenchTooltip : TooltipBase { public override bool HasDynamicLayout => false; }
    private sealed class OtherTooltip : TooltipBase { public override bool HasDynamicLayout => false; }
    private sealed class BenchBanner : NotificationView { }

    private sealed class BenchBannerViewModel(UIModel ui) : NotificationViewModel(ui)
    {
        /// <summary>
        /// One shared set for all the notifications, so being asked for the allowed entities
        /// allocates nothing. It names BenchScreen, the screen that Run opens first.
        /// </summary>
        private static readonly HashSet<Type> Allowed = [typeof(BenchScreen)];
        protected override IReadOnlySet<Type> GetAllowedEntities() => Allowed;
    }

    public static void Run()
    {
        using var host = new HeadlessHost();
        host.World.MakeCurrent();
        var ui = Build(out var target);
        ui.ShowScreen<BenchScreen>();
        host.RunFrames(10);
        ui.ShowDialog<BenchDialog>();
        host.RunFrames(10);
        ui.ShowTooltip<BenchTooltip>(Direction.Up, target);
        host.RunFrames(10);
        ui.ShowTooltip<OtherTooltip>(Direction.Up, target);
        host.RunFrames(10);
        // Three are queued so that two still wait behind the one on show; each gets a view model
        // of its own.
        for (int i = 0; i < 3; i++) ui.ScheduleNotification<BenchBanner>(new BenchBannerViewModel(ui));
        // Warmed up for 60 frames, then measured for 300 (3.3 s): the first notification stays on screen throughout.
        var result = FrameMeasure.Run(host, frames: 300, warmUp: 60);
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"navigator with {ui.StackCount} entries and a notification shown: {result}"));
    }

    private static UIModel Build(out RectTransform target)
    {
        var root = GameObject.CreateWith<RectTransform>("Canvas");
        root.AddComponent<Canvas>();
        root.AddComponent<CanvasScaler>();
        var safeGo = GameObject.CreateWith<RectTransform>("SafeArea", root.Transform);
        ((RectTransform)safeGo.Transform).Stretch();
        var safe = safeGo.AddComponent<SafeArea>();
        var pool = new GameObject("UIPool").AddComponent<UIPoolSimple>();
        // Passes the generic method itself as the factory, so the pool can build the entity under
        // whatever parent it supplies. Each type shown by Run must be registered here.
        pool.AddPrototype(Entity<BenchScreen>);
        pool.AddPrototype(Entity<BenchDialog>);
        pool.AddPrototype(Entity<BenchTooltip>);
        pool.AddPrototype(Entity<OtherTooltip>);
        var notifications = new GameObject("Notifications").AddComponent<UIPoolSimple>();
        // The banner goes into a separate pool, which the UIModel receives as NotificationsPool
        // rather than UIPool.
        notifications.AddPrototype(parent =>
        {
            var go = GameObject.CreateWith<RectTransform>("Banner", parent);
            ((RectTransform)go.Transform).SizeDelta = new Vector2(600, 120);
            go.AddComponent<Image>();
            go.AddComponent<BenchBanner>();
            return go;
        });
        var holder = GameObject.CreateWith<RectTransform>("NotificationRoot", root.Transform).AddComponent<NotificationHolder>();
        var targetGo = GameObject.CreateWith<RectTransform>("Target", root.Transform);
        // Serves as the anchor of both tooltips, with a fixed size of 100 by 50.
        target = (RectTransform)targetGo.Transform;
        target.SizeDelta = new Vector2(100, 50);
        var spinner = GameObject.CreateWith<RectTransform>("Spinner", root.Transform);
        spinner.AddComponent<RectTransformRotator>();
        var dimGo = GameObject.CreateWith<RectTransform>("Dim", root.Transform);
        var dimImage = dimGo.AddComponent<Image>();
        var dimmer = dimGo.AddComponent<UIEntityDimmer>(d => d.DimmingImage = dimImage);
        // Started here, so the screen is already dimmed or dimming when the measurement begins.
        dimmer.StartDimming(null, null, false, true);
        // Runs last, because it needs the pool, the safe area, the notification root and the
        // notification pool built above.
        return new GameObject("UIModel").AddComponent<UIModel>(m =>
        {
            m.UIPool = pool;
            m.SafeArea = safe;
            m.NotificationRoot = holder;
            m.NotificationsPool = notifications;
        });
    }

    /// <summary>
    /// Builds the object for any entity type: a canvas, the entity itself and, for tooltips, an
    /// arrow. Only the Up arrow is made, matching the Direction.Up that Run passes; showing a
    /// tooltip in another direction would find no arrow listed for it.
    /// </summary>
    private static GameObject Entity<T>(Transform? parent) where T : UIEntity, new()
    {
        var go = GameObject.CreateWith<RectTransform>(typeof(T).Name, parent);
        go.AddComponent<Canvas>();
        var entity = go.AddComponent<T>();
        if (entity is TooltipBase tooltip)
        {
            var arrow = GameObject.CreateWith<RectTransform>("Arrow", go.Transform);
            tooltip.Arrows.Add(new ArrowsByDirection(Direction.Up, (RectTransform)arrow.Transform));
        }
        return go;
    }
}
