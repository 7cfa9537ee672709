/*
 * Shows queued notifications one at a time by sliding a shared holder down from its resting place
 * and back. ScheduleNotification fills the queue; each RunNotificationQueue call then takes at
 * most one step, starting the hide of the current notification or taking the next one. A finished
 * hide goes through OnNotificationHidden, which disposes the view model, returns the view to the
 * pool and starts the cooldown. PrepareNotifications has to run first, since it records the
 * resting position both slides are computed from. DoNotificationsRevision drops whatever the
 * entities in _stack do not allow.
 */
using System.Numerics;
using StepHero.Engine.Tweens;
using StepHero.Framework.UI.Notifications;

namespace StepHero.Framework.UI.Navigator;

public sealed partial class UIModel
{
    public const float NotificationAppearanceDuration = 0.7f;
    public const float NotificationDisappearanceDuration = 0.4f;
    /// <summary>
    /// Counted from the start of the slide down, so of the 4 seconds 0.7 go to the slide and about
    /// 3.3 remain at rest.
    /// </summary>
    public const float NotificationShowDuration = 4.0f;
    public const float NotificationCooldown = 0.5f;
    public const float OffsetFromTop = 50f;

    private readonly List<NotificationEntity> _notificationsQueue = new();
    private readonly List<NotificationEntity> _notificationsToRemove = new();
    private NotificationEntity? _currentNotification;
    private double _notificationHideTime;
    private double _nextNotificationShowTime;
    private Tween _showNotificationTween;
    private Tween _hideNotificationTween;
    private Vector3 _initialNotificationRootPosition;
    /// <summary>
    /// True from the start of an animated hide until OnNotificationHidden; it keeps later queue
    /// runs from restarting the slide.
    /// </summary>
    private bool _isHidingInProgress;
    private Action? _onNotificationHidden;

    /// <summary>The holder the current notification slides down in (set before the component wakes).</summary>
    public NotificationHolder? NotificationRoot { get; set; }

    /// <summary>The pool of notification views.</summary>
    public UIPoolSimple? NotificationsPool { get; set; }

    public NotificationEntity? CurrentNotification => _currentNotification;
    public int QueuedNotificationsCount => _notificationsQueue.Count;

    /// <summary>
    /// Queues a notification with a view of class T (taken inactive from the notification pool) and returns the view;
    /// the caller binds it at once. Notifications show one at a time, oldest first, over their allowed entities.
    /// </summary>
    public T ScheduleNotification<T>(NotificationViewModel viewModel) where T : NotificationView
    {
        var pool = NotificationsPool ?? throw new InvalidOperationException("The UI navigator has no notification pool.");
        var view = pool.Get<T>();
        _notificationsQueue.Add(new NotificationEntity(viewModel, view));
        return view;
    }

    /// <summary>Starts the animated hide of the current notification; nothing when none shows or it is already leaving.</summary>
    public void HideNotification()
    {
        if (_currentNotification == null || _isHidingInProgress) return;
        HideNotificationInternal(false);
    }

    private double GameTime => Time.TimeAsDouble;

    private void PrepareNotifications()
    {
        NotificationsPool?.Init<NotificationView>();
        if (NotificationRoot != null)
        {
            var p = NotificationRoot.RectTransform.AnchoredPosition;
            _initialNotificationRootPosition = new Vector3(p.X, p.Y, 0);
        }
        HideNotificationInternal(true);
    }

    private void RunNotificationQueue()
    {
        double now = GameTime;
        if (_currentNotification != null)
        {
            if (now >= _notificationHideTime && !_isHidingInProgress) HideNotificationInternal(false);
            return;
        }
        // If a hide finishes at 14.4, the cooldown lasts until 14.9 and the next notification is
        // taken on the first run after that.
        if (now <= _nextNotificationShowTime || _notificationsQueue.Count == 0) return;
        var next = _notificationsQueue[0];
        _notificationsQueue.RemoveAt(0);
        _currentNotification = next;
        // One that may not show stays current, unseen, and leaves through the hide once the last hide time passed.
        if (!CanNotificationBeShown(next)) return;
        NotificationRoot?.SetNotificationView(next.View);
        next.View.GameObject.SetActive(true);
        _notificationHideTime = now + NotificationShowDuration;
        ShowNotificationInternal(next.View);
    }

    /// <summary>
    /// An empty list allows the notification everywhere; otherwise one matching entity anywhere in
    /// the stack is enough, not just the top one. The runtime type is compared, so a subclass of an
    /// allowed type does not match.
    /// </summary>
    private bool CanNotificationBeShown(NotificationEntity notification)
    {
        var allowed = notification.ViewModel.AllowedEntities;
        if (allowed.Count == 0) return true;
        for (int i = 0; i < _stack.Count; i++)
            if (allowed.Contains(_stack[i].GetType())) return true;
        return false;
    }

    /// <summary>
    /// Both tweens move the same holder, so one left running would fight the next slide or a
    /// position set directly.
    /// </summary>
    private void StopNotificationTweens()
    {
        _showNotificationTween.Kill();
        _hideNotificationTween.Kill();
    }

    private void ShowNotificationInternal(NotificationView view)
    {
        StopNotificationTweens();
        if (NotificationRoot == null) return;
        // The target lies below rest by the view's height plus the gap: with rest at 0 and a
        // height of 200 it is -250.
        float y = _initialNotificationRootPosition.Y - view.Height - OffsetFromTop;
        _showNotificationTween = World.Tweens.AnchoredMoveY(NotificationRoot.RectTransform, y, NotificationAppearanceDuration).SetEase(Ease.OutBack);
    }

    private void HideNotificationInternal(bool immediately)
    {
        StopNotificationTweens();
        // Without a holder there is no tween whose completion could end the hide, so it ends here;
        // otherwise the notification would stay current and block the queue.
        if (immediately || NotificationRoot == null)
        {
            if (NotificationRoot != null)
                NotificationRoot.RectTransform.AnchoredPosition = new Vector2(_initialNotificationRootPosition.X, _initialNotificationRootPosition.Y);
            OnNotificationHidden();
            return;
        }
        _isHidingInProgress = true;
        _hideNotificationTween = World.Tweens.AnchoredMoveY(NotificationRoot.RectTransform, _initialNotificationRootPosition.Y, NotificationDisappearanceDuration)
            .SetEase(Ease.InCubic)
            .OnComplete(_onNotificationHidden ??= OnNotificationHidden);
    }

    private void OnNotificationHidden()
    {
        // Reset before the null check, so the flag cannot stay set when nothing is current.
        _isHidingInProgress = false;
        var current = _currentNotification;
        if (current == null) return;
        // A view destroyed meanwhile still ends its notification, or the queue would stall behind it.
        current.ViewModel.Dispose();
        if (!current.View.IsDestroyed) NotificationsPool?.Release(current.View);
        _currentNotification = null;
        _nextNotificationShowTime = GameTime + NotificationCooldown;
    }

    private void DoNotificationsRevision()
    {
        if (_currentNotification != null && !CanNotificationBeShown(_currentNotification)) HideNotificationInternal(true);
        // Refused entries are collected first, because removing them inside this loop would skip
        // the neighbour that moves into the freed slot.
        for (int i = 0; i < _notificationsQueue.Count; i++)
            if (!CanNotificationBeShown(_notificationsQueue[i])) _notificationsToRemove.Add(_notificationsQueue[i]);
        for (int i = 0; i < _notificationsToRemove.Count; i++)
        {
            var dropped = _notificationsToRemove[i];
            dropped.ViewModel.Dispose();
            if (!dropped.View.IsDestroyed) NotificationsPool?.Release(dropped.View);
            _notificationsQueue.Remove(dropped);
        }
        _notificationsToRemove.Clear();
    }

    private void DestroyNotifications()
    {
        StopNotificationTweens();
        _currentNotification?.ViewModel.Dispose();
        _currentNotification = null;
        for (int i = 0; i < _notificationsQueue.Count; i++)
        {
            var queued = _notificationsQueue[i];
            // The pool may already be gone at teardown, so a view goes back only while both it and
            // the pool exist; its view model is disposed either way.
            if (!queued.View.IsDestroyed && NotificationsPool is { IsDestroyed: false } pool) pool.Release(queued.View);
            queued.ViewModel.Dispose();
        }
        _notificationsQueue.Clear();
    }
}
