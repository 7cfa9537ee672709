using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Models;
using StepHero.Online.Connection;
using StepHero.Tutorials;

namespace StepHero.Framework.UI.Navigator;

/// <summary>
/// The one UI navigator: every screen, dialog and tooltip is shown and hidden through it. Keeps the stack (a screen
/// at index 0, dialogs and tooltips above), starts at most one scheduled show per frame, finishes hides one update
/// after their animation, closes tooltips and runs the slide-in notifications. Main thread only; the events are
/// raised inside its update or inside an entity's completion callback.
/// </summary>
public sealed partial class UIModel : ComponentModelBase
{
    /// <summary>The id of the canvas sorting layer "UI"; -1 until the first navigator is created.</summary>
    public static int UISortingLayerId { get; private set; } = -1;

    private readonly List<UIEntity> _stack = new();
    private readonly HashSet<UIEntity> _hidingEntities = new();
    private List<PendingHide> _finalizeHidingActions = new();
    private List<PendingHide> _finalizersRunning = new();
    private readonly List<UIEntity> _entitiesToRemoveFromStack = new();
    private UIEntity? _entityToShow;
    private bool _pushEntityToShowInStack = true;
    private UIEntity? _showingEntity;
    // Set while an entity's show runs, so a transition that ends at once reports after the show has started.
    private bool _inShowCall;
    private UIEntity? _completedInShowCall;
    private bool _wasUIEntityShownInPreviousFrame;
    private UIEntity? _previousShownEntity;
    private readonly Dictionary<Type, List<TooltipBase>> _activeTooltips = new();
    private TooltipAutoCloseScheduler? _tooltipAutoCloseScheduler;
    private List<GameObject>? _cameras;
    private string _pageViewName = string.Empty;

    private readonly Action<UIEntity> _onShowCompleted;
    private readonly Action<UIEntity> _onHiddenReleased;
    private readonly Action<UIEntity> _onHiddenKept;
    private readonly Action _sendPageView;

    public UIModel()
    {
        _onShowCompleted = OnShowCompleted;
        _onHiddenReleased = e => QueueFinalizer(e, true);
        _onHiddenKept = e => QueueFinalizer(e, false);
        _sendPageView = SendPageView;
    }

    private readonly record struct PendingHide(UIEntity Entity, bool Release);

    public event Action<UIEntity>? UIEntityShown;
    public event Action<UIEntity>? UIEntityShowStarted;
    public event Action<UIEntity>? UIEntityHidden;
    public event Action<UIEntity>? UIEntityShowAnimationCompleted;

    /// <summary>The pool of screens, dialogs and tooltips (set before the component wakes).</summary>
    public UIPoolSimple? UIPool { get; set; }

    /// <summary>The parent of every shown entity.</summary>
    public SafeArea? SafeArea { get; set; }

    public GameObject? UICamera { get; set; }
    public GameObject? UICamera3DOverlay { get; set; }
    public Canvas? MainCanvas { get; set; }
    public ITutorialView? TutorialView { get; set; }
    public RectTransform? OldGameVersionOverlay { get; set; }
    public NoConnectionOverlay? NoConnectionOverlay { get; set; }

    /// <summary>The last stack entry, or null.</summary>
    public UIEntity? CurrentEntity => _stack.Count > 0 ? _stack[^1] : null;

    /// <summary>The entry at index 0 when it is a screen, else null.</summary>
    public ScreenBase? CurrentScreen => _stack.Count > 0 ? _stack[0] as ScreenBase : null;

    public int StackCount => _stack.Count;

    /// <summary>The entry at <paramref name="index"/> (0 is the screen).</summary>
    public UIEntity GetStackEntry(int index) => _stack[index];

    /// <summary>Whether an entity waits to be shown in the next update.</summary>
    public UIEntity? ScheduledEntity => _entityToShow;

    /// <summary>Whether an entity's hide has started and its finaliser has not run yet.</summary>
    public bool IsAnyEntityHiding => _hidingEntities.Count > 0;

    /// <summary>The UI camera and the 3D overlay camera, for the cameras model to stack; made at the first call.</summary>
    public List<GameObject> GetOverlayCameras()
    {
        if (_cameras != null) return _cameras;
        _cameras = new List<GameObject>(2);
        if (UICamera != null) _cameras.Add(UICamera);
        if (UICamera3DOverlay != null) _cameras.Add(UICamera3DOverlay);
        return _cameras;
    }

    protected override void Awake()
    {
        if (UISortingLayerId == -1) UISortingLayerId = SortingLayer.NameToID(SortingLayer.UIName);
        _tooltipAutoCloseScheduler = new TooltipAutoCloseScheduler(this);
        UIPool?.Init<UIEntity>();
        PrepareNotifications();
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        DestroyNotifications();
        _tooltipAutoCloseScheduler?.Dispose();
    }

    protected override void Update()
    {
        if (_wasUIEntityShownInPreviousFrame)
        {
            _wasUIEntityShownInPreviousFrame = false;
            var shown = _previousShownEntity;
            _previousShownEntity = null;
            if (shown is { IsDestroyed: false }) UIEntityShown?.Invoke(shown);
        }
        _tooltipAutoCloseScheduler?.Tick();
        RunFinalizers();
        RunNotificationQueue();
        if (_entityToShow != null && (_hidingEntities.Count == 0 || _entityToShow is ScreenBase)) ShowScheduledEntity(_entityToShow);
    }

    /// <summary>Shows or hides the no-connection overlay for a reason; not a stack entry.</summary>
    public void ShowNoConnectionOverlay(bool show, NoConnectionReason reason)
    {
        if (NoConnectionOverlay == null) return;
        var overlay = NoConnectionOverlay.GameObject;
        if (overlay.ActiveSelf != show)
            Logging.Logger.Log("No connection overlay shown: " + (show ? "True" : "False"), true);
        overlay.SetActive(show);
        NoConnectionOverlay.Init(reason);
    }

    /// <summary>Shows or hides the old-version overlay; not a stack entry.</summary>
    public void ShowOldGameVersionOverlay(bool show)
    {
        if (OldGameVersionOverlay == null) return;
        if (OldGameVersionOverlay.GameObject.ActiveSelf != show)
            Logging.Logger.Log("Old game version overlay shown: " + (show ? "True" : "False"), true);
        OldGameVersionOverlay.GameObject.SetActive(show);
    }
}
