using System.Numerics;
using StepHero.Engine.UI;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.DragDrop;
using StepHero.Framework.UI.Navigator;
using StepHero.Framework.UI.Widgets;
using StepHero.Tutorials.Sequences;

namespace StepHero.Tutorials.Actions;

/// <summary>
/// One tutorial step resolved against the live UI: the hole's target and size, where the completion particle pops,
/// the controls the hole passes input on to, and the flags that steer the overlay. Owns the step's tooltip.
/// Belongs to the step's view model. Main thread only.
/// </summary>
public sealed class TutorialViewContext
{
    public const float MaskAdditiveSizeDelta = 50f;

    private readonly RectTransform? _tooltipTargetRectTransform;
    private readonly UIModel _uiModel;
    private SimpleTextTooltip? _tooltip;
    private SimpleTextTooltipViewModel? _tooltipViewModel;
    private Framework.UI.ScreenBase? _tooltipScreen;

    public TutorialViewContext(TutorialAction action, UIModel uiModel, RectTransform target, RectTransform? tooltipTarget,
        RectTransform? particleTarget = null, UIButton? uiButton = null, DraggableBase? dragBase = null, float waitTime = 0f)
    {
        _uiModel = uiModel;
        _tooltipTargetRectTransform = tooltipTarget;
        Settings = action.Settings;
        Target = target;
        ParticleTarget = particleTarget;
        UIButton = uiButton;
        DragBase = dragBase;
        WaitTime = waitTime;
        IsTapActionType = action.IsTapActionType();
        HandleImmediately = action.ShouldHandleImmediately();
        IsInteractableTooltip = action.IsInteractableTooltip();
        ShowActionCompletedParticleFx = action.ShowActionCompletedParticleFx();
        SizeDelta = GetAdditiveSizeDelta(SizeOnCanvas(target, uiModel));
    }

    public TutorialActionSettings Settings { get; }

    /// <summary>The hole's square size, taken from the target when the step was resolved.</summary>
    public Vector2 SizeDelta { get; }

    public RectTransform Target { get; }
    public RectTransform? ParticleTarget { get; }
    public UIButton? UIButton { get; }
    public DraggableBase? DragBase { get; }
    public float WaitTime { get; }
    public bool IsTapActionType { get; }
    public bool HandleImmediately { get; }
    public bool IsInteractableTooltip { get; }
    public bool ShowActionCompletedParticleFx { get; }

    /// <summary>The rectangle the tooltip points at: the anchor, or the hole's target without one.</summary>
    public RectTransform TooltipTarget => _tooltipTargetRectTransform ?? Target;

    /// <summary>Whether this step's tooltip is open now.</summary>
    public bool IsTooltipShown => _tooltip != null && _tooltipViewModel is { IsDisposed: false };

    /// <summary>
    /// The step's tooltip was opened and the navigator has dropped it since (another tooltip asked for in the same
    /// frame takes its place), while the step's screen is still current and nothing else is being shown or hidden.
    /// </summary>
    public bool IsTooltipLost => _tooltip != null && !IsTooltipShown && _uiModel.CurrentScreen == _tooltipScreen
                                 && _uiModel.ScheduledEntity == null && !_uiModel.IsAnyEntityHiding;

    /// <summary>The square hole for a target of that size: the longer side and a margin, or nothing for an empty target.</summary>
    public static Vector2 GetAdditiveSizeDelta(Vector2 size)
    {
        if (size == Vector2.Zero) return Vector2.Zero;
        float side = MathF.Max(size.X, size.Y) + MaskAdditiveSizeDelta;
        return new Vector2(side, side);
    }

    /// <summary>The overlay's sorting order base: five steps per entity in the navigator's stack.</summary>
    public int GetCanvasSortingLayer() => _uiModel.StackCount * Framework.UI.UIEntity.CanvasSortingLayerStep;

    /// <summary>Opens the step's text tooltip beside its anchor; the callback runs on a tap only when the tooltip is interactable.</summary>
    public void HandleSimpleTooltip(Action? callback)
    {
        var key = Settings.tooltipLocalizationKey;
        if (string.IsNullOrEmpty(key)) return;
        var anchor = TooltipTarget;
        var tooltip = WaitTime != 0f
            ? _uiModel.ShowTooltipWithLifetime<SimpleTextTooltip>(Settings.tooltipDirection, anchor, WaitTime, null, Settings.tooltipOffset)
            : _uiModel.ShowTooltip<SimpleTextTooltip>(Settings.tooltipDirection, anchor, null, Settings.tooltipOffset);
        if (tooltip == null) return;
        var viewModel = new SimpleTextTooltipViewModel(_uiModel, key, IsInteractableTooltip, IsInteractableTooltip,
            IsInteractableTooltip ? callback : null, expandHorizontally: true, showTargetRectOverlay: true);
        tooltip.Init(viewModel);
        _tooltip = tooltip;
        _tooltipViewModel = viewModel;
        _tooltipScreen = _uiModel.CurrentScreen;
    }

    /// <summary>Shows the step's tooltip again (without its action) or hides it; nothing when the step never showed one.</summary>
    public void ToggleActiveTooltip(bool active)
    {
        if (_tooltip == null) return;
        if (active)
        {
            if (!IsTooltipShown) HandleSimpleTooltip(null);
            return;
        }
        // A tooltip the navigator has closed went back to its pool and may be someone else's by now.
        if (IsTooltipShown) _uiModel.HideTooltip(_tooltip);
    }

    /// <summary>Hides the step's tooltip for good.</summary>
    public void CompleteAction()
    {
        ToggleActiveTooltip(false);
        _tooltip = null;
    }

    // The target's size in the overlay's canvas units, so a target under a scaled parent gets a hole that fits.
    private static Vector2 SizeOnCanvas(RectTransform target, UIModel uiModel)
    {
        var size = target.Rect.Size;
        var scale = target.LossyScale;
        var canvas = uiModel.MainCanvas?.Transform.LossyScale ?? Vector3.One;
        if (canvas.X == 0f || canvas.Y == 0f) return size;
        return new Vector2(size.X * MathF.Abs(scale.X / canvas.X), size.Y * MathF.Abs(scale.Y / canvas.Y));
    }
}
