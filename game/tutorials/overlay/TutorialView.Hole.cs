/*
 * Carries one step's hole from opening to completion. HandleAction enters at ShowOverlay, which
 * reaches OnShowCompleted through the tweens or at once; from there a tap, a drop or a tooltip
 * click under the filter runs HideOverlay, then TryToCompleteAction, and finally CompleteAction.
 * The flags _isOnTarget, _isDragging and _isClosing hold the phase: LateUpdate follows the target
 * by the first two, and Init reads the third to finish a closing step early. Each animation starts
 * only after KillHoleTweens, so earlier tweens no longer pull on the mask.
 */
using System.Collections;
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Tweens;

namespace StepHero.Tutorials.Overlay;

public sealed partial class TutorialView
{
    /// <summary>Puts the hole at rest, then moves and grows it onto the target; then the hole takes taps and the tooltip opens.</summary>
    private void ShowOverlay(bool withFilter)
    {
        var context = _tutorialViewModel!.Context;
        SetSortingOrder(context);
        KillHoleTweens();
        RestHole();
        Button.Init(context);
        var size = context.SizeDelta;
        // A zero size means the step has no hole: the shade covers everything, and _isOnTarget is
        // still set so that LateUpdate can show a lost tooltip again.
        if (size == Vector2.Zero)
        {
            MaskRectTransform.SizeDelta = Vector2.Zero;
            _isOnTarget = true;
            ShowTooltip();
            return;
        }
        MaskImage.RaycastTarget = false;
        // The corner radius follows the height alone: a hole 200 high gets corners of 50.
        MaskImage.CornerRadius = size.Y / 4f;
        var centre = context.Target.WorldCenter;
        float duration = withFilter ? _showDuration : 0f;
        if (duration <= 0f)
        {
            MaskRectTransform.Position = centre;
            MaskRectTransform.SizeDelta = size;
            OnShowCompleted();
            return;
        }
        var tweens = World.Tweens;
        tweens.Move(MaskRectTransform, centre, duration);
        // The delay makes the resize end 0.1 s after the move, so its completion alone can
        // announce that both are over.
        tweens.Size(MaskRectTransform, size, duration).SetDelay(TooltipDelay).OnComplete(_onShowCompleted);
    }

    private void OnShowCompleted()
    {
        if (_tutorialViewModel == null) return;
        MaskImage.RaycastTarget = true;
        _isOnTarget = true;
        var context = _tutorialViewModel.Context;
        // The centre is read again because the target may have moved while the tweens ran toward
        // the old one.
        var centre = context.Target.WorldCenter;
        MaskRectTransform.Position = centre;
        // Without the filter the child acts freely on the screen; a hand would point away from what to do.
        SetHandVisible(context.Settings.showOverlayFilter);
        // AimHand picks _handSide, which PlaceHand then reads; PlaceHand also does nothing while
        // the hand is hidden, so this order matters.
        AimHand(centre, context.Target, context.Settings.tooltipDirection);
        PlaceHand(centre, context.Target);
        ShowTooltip();
    }

    private void ShowTooltip()
    {
        var context = _tutorialViewModel!.Context;
        SetSortingOrder(context);
        context.HandleSimpleTooltip(_onTooltipClick);
    }

    /// <summary>A tap in the hole, or a drop somewhere new: the step is done.</summary>
    private void OnMaskClicked()
    {
        var context = _tutorialViewModel?.Context;
        if (context == null) return;
        // HideOverlay may complete the step at once and clear _tutorialViewModel, so the tooltip
        // is closed through the context taken beforehand.
        HideOverlay();
        if (context.IsTapActionType) context.ToggleActiveTooltip(false);
    }

    private void OnMaskDragStart()
    {
        var context = _tutorialViewModel?.Context;
        if (context == null) return;
        _isDragging = true;
        SetHandVisible(false);
        CanvasImage.RaycastTarget = false;
        // With the shade off, a drop that ends the step takes HideOverlay's immediate path instead
        // of the animated one.
        OverlayImage.GameObject.SetActive(false);
        context.ToggleActiveTooltip(false);
    }

    /// <summary>The item went back where it began: the step stays, as it was.</summary>
    private void OnMaskDragEnd()
    {
        var context = _tutorialViewModel?.Context;
        if (context == null) return;
        _isDragging = false;
        SetHandVisible(context.Settings.showOverlayFilter);
        CanvasImage.RaycastTarget = context.Settings.blockInput;
        OverlayImage.GameObject.SetActive(context.Settings.showOverlayFilter);
        context.ToggleActiveTooltip(true);
    }

    private void OnTooltipClick()
    {
        var context = _tutorialViewModel?.Context;
        if (context == null) return;
        if (context.Settings.showOverlayFilter) OnMaskClicked();
        else CompleteAction();
    }

    /// <summary>Opens the hole back up (animated while the filter shows), then completes the step.</summary>
    private void HideOverlay()
    {
        if (!IsOverlayOn) return;
        MaskImage.RaycastTarget = false;
        _isOnTarget = false;
        // If another view model arrives during the closing animation or the sparkle, Init sees
        // this flag and completes the current step first.
        _isClosing = true;
        SetHandVisible(false);
        KillHoleTweens();
        if (!OverlayImage.GameObject.ActiveSelf || _hideDuration <= 0f)
        {
            RestHole();
            TryToCompleteAction();
            return;
        }
        var tweens = World.Tweens;
        tweens.Move(MaskRectTransform, Transform.Position, _hideDuration);
        tweens.Size(MaskRectTransform, _startingMaskSizeDelta, _hideDuration).OnComplete(_onHideCompleted);
    }

    private void TryToCompleteAction()
    {
        var context = _tutorialViewModel?.Context;
        if (context == null || !context.ShowActionCompletedParticleFx)
        {
            CompleteAction();
            return;
        }
        // A running routine will complete the step itself, so a second call must not start
        // another.
        if (_particleRoutine != null) return;
        var target = context.ParticleTarget;
        if (target == null || target.GameObject.IsDestroyed)
        {
            CompleteAction();
            return;
        }
        _particleRoutine = StartRoutine(ParticleRoutine(target));
    }

    // The placed item pops up from nothing with a sparkle, then the step completes.
    private IEnumerator ParticleRoutine(Engine.UI.RectTransform target)
    {
        MaskImage.RaycastTarget = false;
        ItemPlacedParticle.Position = target.WorldCenter;
        target.LocalScale = Vector3.Zero;
        // The item grows for 0.3 s within the 0.35 s wait; if the tween is killed midway, OnKill
        // restores full scale so the item doesn't stay shrunken.
        World.Tweens.Scale(target, 1f, ItemAppearAnimationDuration).SetEase(Ease.InOutBack)
            .OnKill(static t => ((Transform)t).LocalScale = Vector3.One, target);
        ItemPlacedParticle.GameObject.SetActive(true);
        yield return _tapParticleDelay;
        ItemPlacedParticle.GameObject.SetActive(false);
        MaskImage.RaycastTarget = true;
        // Cleared first, because CompleteAction reaches StopParticleRoutine through ResetOverlay,
        // which would otherwise stop the very routine that is running.
        _particleRoutine = null;
        CompleteAction();
    }

    private void StopParticleRoutine()
    {
        if (_particleRoutine != null) StopRoutine(_particleRoutine);
        _particleRoutine = null;
        // A stopped routine never reaches its own line that hides the sparkle, so it is hidden
        // here.
        if (ItemPlacedParticle.GameObject.ActiveSelf) ItemPlacedParticle.GameObject.SetActive(false);
    }

    private void RestHole()
    {
        MaskRectTransform.Position = Transform.Position;
        MaskRectTransform.SizeDelta = _startingMaskSizeDelta;
    }

    private void KillHoleTweens() => World.Tweens.Kill(MaskRectTransform);
}
