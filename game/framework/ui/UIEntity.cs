using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Transitions;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.UI;

/// <summary>
/// Base of every screen, dialog and tooltip: an object with its own canvas, shown and hidden only by the UI
/// navigator through its transitions, bound to one view model. Made by the UI entity pool; a concrete entity adds
/// its controls and an <c>Init</c> that registers its view model and subscribes. Main thread only.
/// </summary>
public abstract partial class UIEntity : Component, IReactivePropertyRootObserver
{
    public const int CanvasSortingLayerStep = 5;
    public const int ParticlesSortingLayerOffset = 1;

    private UITransitionBase? _showTransition;
    private UITransitionBase? _hideTransition;
    private Scene _scene = Scene.None;
    private bool _isScheduledToShow;
    private bool _isHidden = true;
    private bool _transitionInProgress;
    private Action<UIEntity>? _showCompletedCallback;
    private Action<UIEntity>? _hideCompletedCallback;
    private SafeArea? _safeArea;
    private ReactiveSubscriptionsController<UIEntity>? _reactiveSubscriptionsController;

    /// <summary>The entity's own canvas; its sorting is overridden at every show. Found on the object when not set.</summary>
    public Canvas? Canvas
    {
        get => _canvas ??= GameObject.GetComponent<Canvas>();
        set => _canvas = value;
    }

    private Canvas? _canvas;

    /// <summary>The layer shown while the entity waits for an answer (optional).</summary>
    public RectTransform? WaitingOverlay { get; set; }

    /// <summary>A rectangle whose top edge moves by the safe area's offset at every show (optional).</summary>
    public RectTransform? ObjectToStretchUnderNotch { get; set; }

    public List<UITransitionBase> ShowTransitions { get; } = new();
    public List<UITransitionBase> HideTransitions { get; } = new();

    /// <summary>Particle renderers drawn as part of the entity: enabled while shown, sorted just above its canvas.</summary>
    public List<Component> Particles { get; } = new();

    /// <summary>Read by the navigator: whether the 3D overlay camera draws over this entity.</summary>
    public bool Enable3dOverlayCamera { get; set; }

    public bool IsPersistent => _scene == Scene.PersistentScene;
    public bool IsHidden => _isHidden;
    public bool IsScheduledToShow => _isScheduledToShow;
    public bool HasActiveTransition() => _transitionInProgress;
    public void SetScene(Scene scene) => _scene = scene;
    public void SetScheduledToShow(bool scheduled) => _isScheduledToShow = scheduled;

    /// <summary>The layer the concrete entity belongs to, for its qualified name.</summary>
    protected virtual string LayerName => "UILayer";

    /// <summary>The class qualified by its layer, such as "UILayer.LoginDialog".</summary>
    public string QualifiedName => LayerName + "." + GetType().Name;

    private ReactiveSubscriptionsController<UIEntity> Controller =>
        _reactiveSubscriptionsController ??= new ReactiveSubscriptionsController<UIEntity>(this);

    /// <summary>Alive while the object exists and the entity is shown or about to be.</summary>
    public virtual bool IsReactivePropertyObserverAlive() =>
        !IsDestroyed && GameObject is { IsDestroyed: false } && (!_isHidden || _isScheduledToShow);

    public virtual void RegisterReactiveSource<T>(ref T? reactiveSource, T? newReactiveSource) where T : class
    {
        reactiveSource = newReactiveSource;
        Controller.RegisterSource(newReactiveSource);
    }

    public virtual void Subscribe<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler)
        => Controller.Subscribe(reactiveProperty, handler, true);

    public virtual void SubscribeWithoutImmediateCall<T>(IReactiveProperty<T> reactiveProperty, Action<T> handler)
        => Controller.Subscribe(reactiveProperty, handler, false);

    /// <summary>Shows or hides the waiting overlay; an error when the entity has none.</summary>
    public void ShowWaitingOverlay(bool show)
    {
        if (WaitingOverlay == null)
        {
            Logger.LogError("An attempt to show loading overlay on UIEntity which has no loading object linked");
            return;
        }
        WaitingOverlay.GameObject.SetActive(show);
    }

    /// <summary>The rectangle a tutorial step points at; only screens that tutorials use answer.</summary>
    public virtual RectTransform? GetTutorialUIReferenceByIndex(int index)
    {
        Logger.LogError("UI reference should only be called through specific screens, not entity itself");
        return null;
    }

    protected virtual void OnShowingStarted()
    {
        WaitingOverlay?.GameObject.SetActive(false);
        _isHidden = false;
        SetParticlesEnabled(true);
    }

    protected virtual void OnHidingStarted() { }
    protected virtual void OnShowingCompleted() { }
    protected virtual void OnHidingCompleted() { }

    protected void SetParticlesEnabled(bool enabled)
    {
        for (int i = 0; i < Particles.Count; i++)
            if (Particles[i] is { IsDestroyed: false } p) p.Enabled = enabled;
    }

    /// <summary>
    /// Drops every binding and disposes the view model, once: the next <c>Init</c> starts from a fresh controller,
    /// so registering a new view model never disposes the old one a second time. Called on every way back to the pool.
    /// </summary>
    public void ReleaseViewModel()
    {
        var controller = _reactiveSubscriptionsController;
        _reactiveSubscriptionsController = null;
        controller?.UnsubscribeAllReactive();
    }

    protected override void OnDestroy() => ReleaseViewModel();
}
