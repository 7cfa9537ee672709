using StepHero.Framework.Logging;
using StepHero.Online.Analytics;

namespace StepHero.Framework.UI.Navigator;

public sealed partial class UIModel
{
    private void ShowScheduledEntity(UIEntity entity)
    {
        if (_pushEntityToShowInStack)
        {
            if (CurrentEntity is ScreenBase screen && entity is not ScreenBase) screen.OnFocus(false);
            _stack.Add(entity);
        }
        _showingEntity = entity;
        int index = _pushEntityToShowInStack ? _stack.Count - 1 : Math.Max(0, _stack.IndexOf(entity));
        // An entity that is still active is only re-sorted and never calls back, so its show is complete now.
        bool wasActive = entity.GameObject.ActiveSelf;
        _inShowCall = true;
        _completedInShowCall = null;
        try { entity.Show(SafeArea, _onShowCompleted, index); }
        finally { _inShowCall = false; }
        if (entity is DialogBase or ScreenBase)
        {
            _pageViewName = entity.QualifiedName;
            Safely.Do(_sendPageView);
        }
        UICamera3DOverlay?.SetActive(entity.Enable3dOverlayCamera);
        UIEntityShowStarted?.Invoke(entity);
        DoNotificationsRevision();
        if (wasActive || _completedInShowCall == entity) OnShowCompleted(entity);
        _completedInShowCall = null;
        _wasUIEntityShownInPreviousFrame = true;
        _previousShownEntity = entity;
        entity.SetScheduledToShow(false);
        if (_entityToShow == entity) _entityToShow = null;
    }

    private void SendPageView() => AnalyticsModel.Instance.SendPageViewEvent(_pageViewName);

    private void OnShowCompleted(UIEntity entity)
    {
        if (_inShowCall)
        {
            _completedInShowCall = entity;
            return;
        }
        // A show that ends after its entity was closed (hidden during the show) is stale: the entity is gone.
        if (!_stack.Contains(entity)) return;
        if (_showingEntity == entity) _showingEntity = null;
        UIEntityShowAnimationCompleted?.Invoke(entity);
    }

    private void ChangeEntityToShow(UIEntity entity, bool push)
    {
        var previous = _entityToShow;
        if (previous != null)
        {
            previous.SetScheduledToShow(false);
            // One that still stands in the stack (put there by a screen switch, or re-shown after a close) stays.
            if (previous != entity && !_stack.Contains(previous)) ReturnToPool(previous);
        }
        _pushEntityToShowInStack = push;
        entity.SetScheduledToShow(true);
        _entityToShow = entity;
        if (entity is not TooltipBase) HideAllTooltips();
        Logger.Log("Set entity to show: " + entity.QualifiedName, true);
    }

    private void HideEntity(UIEntity entity, bool immediately, bool release)
    {
        bool active = entity.GameObject.ActiveSelf;
        if (!active)
        {
            if (release) ReturnToPool(entity);
            // An inactive entity never calls back, so it must not wait among the hiding ones.
            return;
        }
        _hidingEntities.Add(entity);
        entity.Hide(immediately, release, release ? _onHiddenReleased : _onHiddenKept);
    }

    private void HideEntity(UIEntity entity, bool release) => HideEntity(entity, !entity.GameObject.ActiveSelf, release);

    private void QueueFinalizer(UIEntity entity, bool release) => _finalizeHidingActions.Add(new PendingHide(entity, release));

    private void RunFinalizers()
    {
        if (_finalizeHidingActions.Count == 0) return;
        // Swapped, so finalisers queued while these run wait for the next update.
        (_finalizersRunning, _finalizeHidingActions) = (_finalizeHidingActions, _finalizersRunning);
        for (int i = 0; i < _finalizersRunning.Count; i++)
        {
            var (entity, release) = _finalizersRunning[i];
            if (!entity.IsDestroyed) entity.GameObject.SetActive(false);
            _hidingEntities.Remove(entity);
            if (release) ReturnToPool(entity);
            UIEntityHidden?.Invoke(entity);
        }
        _finalizersRunning.Clear();
    }

    // Every way back to the pool disposes the view model, so no listener of a pooled entity stays alive.
    private void ReturnToPool(UIEntity entity)
    {
        if (entity == _entityToShow)
        {
            entity.SetScheduledToShow(false);
            _entityToShow = null;
        }
        entity.ReleaseViewModel();
        if (entity is TooltipBase tooltip)
        {
            ForgetTooltip(tooltip);
            _tooltipAutoCloseScheduler?.Forget(tooltip);
        }
        if (entity.IsDestroyed) return;
        UIPool?.Release(entity);
    }
}
