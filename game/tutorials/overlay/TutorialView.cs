using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Routines;
using StepHero.Engine.UI;
using StepHero.Tutorials.Actions;

namespace StepHero.Tutorials.Overlay;

/// <summary>
/// The one tutorial overlay, for the whole run: for one step at a time it lays a layer over the UI (dimmed, holding
/// touches back, as the step asks), moves a hole onto the step's target, passes taps and drags in the hole on to the
/// real control and shows the step's tooltip; when the step is done it opens the hole back up and tells the view
/// model. Made by <see cref="TutorialViewBuilder"/>. Main thread only.
/// </summary>
public sealed partial class TutorialView : Component, ITutorialView
{
    public const float StartingMaskSizeDelta = 3010f;
    public const float ItemAppearAnimationDuration = 0.3f;
    public const float TooltipDelay = 0.1f;
    public const int OverlayCanvasSortingLayerAdditiveValue = -1;
    public const float TapParticleDelay = 0.35f;
    private const float HandGap = 10f;
    private const float HandBob = 14f;
    private const float HandBobSpeed = 6f;
    private const float HandTilt = 0.35f;

    private readonly Action _completeAction;
    private readonly Action _handleAction;
    private readonly Action _onMaskClicked;
    private readonly Action _onMaskDragStart;
    private readonly Action _onMaskDragEnd;
    private readonly Action _onTooltipClick;
    private readonly Action _onShowCompleted;
    private readonly Action _onHideCompleted;
    private readonly WaitForSeconds _tapParticleDelay = new(TapParticleDelay);

    private float _showDuration;
    private float _hideDuration;
    private Vector2 _startingMaskSizeDelta;
    private ITutorialViewModel? _tutorialViewModel;
    private RoutineHandle? _particleRoutine;
    private bool _isOnTarget;
    private bool _isDragging;
    private bool _isClosing;
    private Vector2 _handSide = new(1, -1);

    public TutorialView()
    {
        _completeAction = CompleteAction;
        _handleAction = HandleAction;
        _onMaskClicked = OnMaskClicked;
        _onMaskDragStart = OnMaskDragStart;
        _onMaskDragEnd = OnMaskDragEnd;
        _onTooltipClick = OnTooltipClick;
        _onShowCompleted = OnShowCompleted;
        _onHideCompleted = TryToCompleteAction;
    }

    /// <summary>The full-screen layer: active while the overlay is on; it holds touches back when the step blocks input.</summary>
    public Image CanvasImage { get; set; } = null!;

    /// <summary>The dimming filter, drawn everywhere but in the hole.</summary>
    public Image OverlayImage { get; set; } = null!;

    public RectTransform MaskRectTransform { get; set; } = null!;

    /// <summary>The hole's shape; it takes touches for the hole's button only while the hole rests on its target.</summary>
    public Image MaskImage { get; set; } = null!;

    public MaskButton Button { get; set; } = null!;
    public Canvas Canvas { get; set; } = null!;
    public TutorialTimer Timer { get; set; } = null!;
    public RectTransform ItemPlacedParticle { get; set; } = null!;

    /// <summary>A hand pointing into the hole while it rests on its target.</summary>
    public RectTransform Hand { get; set; } = null!;

    /// <summary>The step on the overlay, or none.</summary>
    public ITutorialViewModel? ViewModel => _tutorialViewModel;

    public bool IsOverlayOn => CanvasImage.GameObject.ActiveSelf;

    /// <summary>The hole rests on its target and takes taps.</summary>
    public bool IsOnTarget => _isOnTarget;

    public bool IsDragging => _isDragging;

    public void Init(ITutorialViewModel viewModel)
    {
        // A step still opening its hole up (or popping its particle) is done: its tutorial moves on before this one shows.
        if (_isClosing && _tutorialViewModel != null && _tutorialViewModel != viewModel) CompleteAction();
        if (_tutorialViewModel != null && _tutorialViewModel != viewModel) Detach(_tutorialViewModel);
        _tutorialViewModel = viewModel;
        _showDuration = viewModel.ShowOverlayDuration;
        _hideDuration = viewModel.HideOverlayDuration;
        viewModel.ActionCompleted -= _completeAction;
        viewModel.ActionCompleted += _completeAction;
        viewModel.ActionStarted -= _handleAction;
        viewModel.ActionStarted += _handleAction;
        if (viewModel.StartActionInitially) HandleAction();
        if (viewModel.CompleteActionInitially) CompleteAction();
    }

    public void Release(ITutorialViewModel viewModel)
    {
        if (_tutorialViewModel != viewModel) return;
        Detach(viewModel);
        _tutorialViewModel = null;
        ResetOverlay();
        viewModel.Context.ToggleActiveTooltip(false);
    }

    /// <summary>Starts the step on the overlay: a wait step only counts down; any other moves the hole onto its target.</summary>
    public void HandleAction()
    {
        var viewModel = _tutorialViewModel;
        if (viewModel == null) return;
        var settings = viewModel.Context.Settings;
        StopParticleRoutine();
        Timer.Enabled = false;
        _isDragging = false;
        _isOnTarget = false;
        _isClosing = false;
        SetHandVisible(false);
        OverlayImage.GameObject.SetActive(settings.showOverlayFilter);
        CanvasImage.RaycastTarget = settings.blockInput;
        CanvasImage.GameObject.SetActive(true);
        if (viewModel.Context.WaitTime > 0f)
        {
            SetSortingOrder(viewModel.Context);
            Timer.WaitTime = viewModel.Context.WaitTime;
            Timer.Enabled = true;
            return;
        }
        ShowOverlay(settings.showOverlayFilter);
    }

    /// <summary>Ends the step: the overlay goes off and the view model advances its tutorial.</summary>
    public void CompleteAction()
    {
        ResetOverlay();
        MaskImage.RaycastTarget = false;
        var viewModel = _tutorialViewModel;
        if (viewModel == null) return;
        // The finished step raises nothing more; the next one comes through Init.
        Detach(viewModel);
        _tutorialViewModel = null;
        viewModel.CompleteAction();
    }

    protected override void OnEnable()
    {
        _startingMaskSizeDelta = TutorialViewContext.GetAdditiveSizeDelta(new Vector2(StartingMaskSizeDelta, StartingMaskSizeDelta));
        RestHole();
        CanvasImage.GameObject.SetActive(false);
        Timer.Enabled = false;
        Timer.Finish += _completeAction;
        Button.Clicked += _onMaskClicked;
        Button.DragStarted += _onMaskDragStart;
        Button.DragEnded += _onMaskDragEnd;
    }

    protected override void OnDisable()
    {
        StopParticleRoutine();
        Timer.Finish -= _completeAction;
        Button.Clicked -= _onMaskClicked;
        Button.DragStarted -= _onMaskDragStart;
        Button.DragEnded -= _onMaskDragEnd;
        ResetOverlay();
        if (_tutorialViewModel != null) Detach(_tutorialViewModel);
        _tutorialViewModel = null;
    }

    // Targets may still move after the step was resolved (a layout settling, the window resized): the hole stays on them.
    protected override void LateUpdate()
    {
        if (!_isOnTarget || _isDragging || _tutorialViewModel == null) return;
        var context = _tutorialViewModel.Context;
        if (context.SizeDelta != Vector2.Zero && !context.Target.GameObject.IsDestroyed)
        {
            var centre = context.Target.WorldCenter;
            if (MaskRectTransform.Position != centre) MaskRectTransform.Position = centre;
            PlaceHand(centre, context.Target);
        }
        // The navigator shows one entity a frame; a reminder asked for with the step may have taken its tooltip's turn.
        if (context.IsTooltipLost) ShowTooltip();
    }

    // The fingertip rests just off the target's edge and bobs toward it.
    private void PlaceHand(Vector3 targetCentre, RectTransform target)
    {
        if (!Hand.GameObject.ActiveSelf) return;
        float scaleOfOverlay = MaskRectTransform.LossyScale.X;
        float reach = Reach(target);
        float bob = (1f + MathF.Sin(Time.Time * HandBobSpeed)) * HandBob * scaleOfOverlay;
        // The whole hand stays on the screen: near the screen's edge the fingertip moves onto the target instead.
        float room = RoomToScreenEdge(targetCentre) - Hand.Rect.Height * Hand.LossyScale.Y;
        Hand.Position = targetCentre + new Vector3(_handSide * MathF.Min(reach + bob, MathF.Max(room, 0f)), 0f);
    }

    // How far the screen reaches from the point toward the hand's side.
    private float RoomToScreenEdge(Vector3 from)
    {
        Span<Vector3> corners = stackalloc Vector3[4];
        ((RectTransform)Transform).GetWorldCorners(corners);
        if (_handSide.X > 0) return corners[2].X - from.X;
        if (_handSide.X < 0) return from.X - corners[0].X;
        if (_handSide.Y > 0) return corners[2].Y - from.Y;
        return from.Y - corners[0].Y;
    }

    /// <summary>
    /// The hand comes from a side where it fits on the screen, never the tooltip's side, the one facing the middle of
    /// the screen first; it points at the target a little askew.
    /// </summary>
    private void AimHand(Vector3 targetCentre, RectTransform target, Framework.UI.Direction tooltipDirection)
    {
        var toMiddle = Transform.Position - targetCentre;
        Span<Vector2> sides = [new(1, 0), new(-1, 0), new(0, -1), new(0, 1)];
        var tooltipSide = tooltipDirection switch
        {
            Framework.UI.Direction.Up => new Vector2(0, -1),
            Framework.UI.Direction.Down => new Vector2(0, 1),
            Framework.UI.Direction.Left => new Vector2(1, 0),
            Framework.UI.Direction.Right => new Vector2(-1, 0),
            _ => Vector2.Zero,
        };
        float best = float.NegativeInfinity;
        var chosen = _handSide;
        for (int i = 0; i < sides.Length; i++)
        {
            if (sides[i] == tooltipSide) continue;
            _handSide = sides[i];
            bool fits = RoomToScreenEdge(targetCentre) >= Reach(target) + Hand.Rect.Height * Hand.LossyScale.Y;
            float score = sides[i].X * toMiddle.X + sides[i].Y * toMiddle.Y + (fits ? 1e6f : 0f);
            if (score > best)
            {
                best = score;
                chosen = sides[i];
            }
        }
        _handSide = chosen;
        // The finger is drawn pointing up; turned to point back at the target, askew so the hand leans toward the middle.
        float lean = -_handSide.Y * toMiddle.X + _handSide.X * toMiddle.Y;
        float angle = MathF.Atan2(_handSide.X, -_handSide.Y) + (lean < 0f ? -HandTilt : HandTilt);
        Hand.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, angle);
    }

    // From the target's centre to just off its edge on the hand's side.
    private float Reach(RectTransform target)
    {
        var size = target.Rect.Size;
        var scale = target.LossyScale;
        return MathF.Abs(_handSide.X) * size.X * MathF.Abs(scale.X) / 2f + MathF.Abs(_handSide.Y) * size.Y * MathF.Abs(scale.Y) / 2f
               + HandGap * MaskRectTransform.LossyScale.X;
    }

    private void SetHandVisible(bool visible)
    {
        if (Hand.GameObject.ActiveSelf != visible) Hand.GameObject.SetActive(visible);
    }

    private void Detach(ITutorialViewModel viewModel)
    {
        viewModel.ActionCompleted -= _completeAction;
        viewModel.ActionStarted -= _handleAction;
    }

    private void ResetOverlay()
    {
        StopParticleRoutine();
        KillHoleTweens();
        Timer.Enabled = false;
        _isOnTarget = false;
        _isDragging = false;
        _isClosing = false;
        SetHandVisible(false);
        CanvasImage.GameObject.SetActive(false);
    }

    private void SetSortingOrder(TutorialViewContext context) =>
        Canvas.SortingOrder = context.GetCanvasSortingLayer() + OverlayCanvasSortingLayerAdditiveValue;
}
