using System.Numerics;
using StepHero.Framework.Extensions;
using StepHero.Framework.Logging;
using StepHero.Framework.UI.Transitions;

namespace StepHero.Framework.UI.Navigator;

public sealed partial class UIModel
{
    /// <summary>Schedules a screen of class T in place of the whole stack; returns it to bind, or null when T is already scheduled, showing or on top.</summary>
    public T? ShowScreen<T>() where T : ScreenBase
        => ShowScreenInternal<T, UITransitionNone, UITransitionNone>(false, false, false);

    /// <summary>As <see cref="ShowScreen{T}"/>, playing the given show and hide transitions of the screen.</summary>
    public T? ShowScreen<T, TShowTransition, THideTransition>() where T : ScreenBase
        where TShowTransition : UITransitionBase where THideTransition : UITransitionBase
        => ShowScreenInternal<T, TShowTransition, THideTransition>(true, true, false);

    public T? ShowScreenWithCustomAppearance<T, TShowTransition>() where T : ScreenBase where TShowTransition : UITransitionBase
        => ShowScreenInternal<T, TShowTransition, UITransitionNone>(true, false, false);

    public T? ShowScreenWithCustomDisappearance<T, THideTransition>() where T : ScreenBase where THideTransition : UITransitionBase
        => ShowScreenInternal<T, UITransitionNone, THideTransition>(false, true, false);

    /// <summary>Replaces only the screen at index 0, leaving what stands above it.</summary>
    public T? SwitchScreen<T>() where T : ScreenBase
        => ShowScreenInternal<T, UITransitionNone, UITransitionNone>(false, false, true);

    private T? ShowScreenInternal<T, TShowTransition, THideTransition>(bool overrideShowTransition, bool overrideHideTransition, bool switchCurrent)
        where T : ScreenBase where TShowTransition : UITransitionBase where THideTransition : UITransitionBase
    {
        if (_entityToShow is T || _showingEntity is T || CurrentEntity is T) return _entityToShow as T;
        if (switchCurrent && _stack.Count == 0)
        {
            // Nothing to replace: the screen is shown as the first entry instead of failing on an empty stack.
            Logger.LogError("UIModel.SwitchScreen() error: there is no screen to switch");
            switchCurrent = false;
        }
        if (switchCurrent)
        {
            HideEntity(_stack[0], true);
        }
        else
        {
            for (int i = _stack.Count - 1; i >= 0; i--) HideEntity(_stack[i], true);
            _stack.Clear();
        }
        var screen = Pool.Get<T>();
        Place(screen, first: true);
        if (switchCurrent)
        {
            _stack[0] = screen;
            screen.Transform.SetAsFirstSibling();
        }
        if (overrideShowTransition) screen.OverrideShowTransition<TShowTransition>();
        if (overrideHideTransition) screen.OverrideHideTransition<THideTransition>();
        ChangeEntityToShow(screen, !switchCurrent);
        return screen;
    }

    /// <summary>
    /// Schedules a dialog of class T over the stack; null (and an error) on an empty stack. Over another dialog the
    /// dialogs below are hidden but kept; with <paramref name="markPrevEntityAsRoot"/> closing this one comes back to it.
    /// </summary>
    public T? ShowDialog<T>(bool markPrevEntityAsRoot = false, bool showHidingAnimationForPrevDialog = false) where T : DialogBase
    {
        if (_stack.Count == 0)
        {
            Logger.LogError("UIModel.ShowDialog() error: dialog can not be first in stack!");
            return null;
        }
        bool topIsDialog = _stack[^1] is DialogBase;
        if (topIsDialog)
        {
            for (int i = _stack.Count - 1; i >= 1; i--)
            {
                var entry = _stack[i];
                if (entry.GameObject.ActiveSelf) HideEntity(entry, !showHidingAnimationForPrevDialog, false);
            }
        }
        int rootIndex = markPrevEntityAsRoot && topIsDialog ? _stack.Count - 1 : 0;
        var dialog = Pool.Get<T>();
        Place(dialog, first: false);
        dialog.Initialize(rootIndex);
        ChangeEntityToShow(dialog, true);
        return dialog;
    }

    /// <summary>Closes the top dialog down to its root (to the screen with <paramref name="hideAll"/>) and shows again what is left on top.</summary>
    public void HideDialog(bool hideAll = false)
    {
        if (_stack.Count < 2 || _stack[^1] is not DialogBase top) return;
        // A root index beyond the stack would close nothing yet re-show the dialog; it closes at least itself.
        int root = hideAll ? 0 : Math.Clamp(top.RootIndex, 0, _stack.Count - 2);
        for (int i = _stack.Count - 1; i >= root + 1; i--) HideEntity(_stack[i], true);
        _stack.RemoveRange(root + 1, _stack.Count - root - 1);
        var newTop = _stack[^1];
        if (newTop is ScreenBase screen) screen.OnFocus(true);
        ChangeEntityToShow(newTop, false);
    }

    /// <summary>As <see cref="HideDialog(bool)"/>, only when the top entry is a T.</summary>
    public void HideDialog<T>(bool hideAll = false) where T : DialogBase
    {
        if (CurrentEntity is T) HideDialog(hideAll);
    }

    /// <summary>Releases every entry between the screen and the top entry at once.</summary>
    public void ReleaseAllEntitiesUnderActiveDialog()
    {
        if (_stack.Count < 3) return;
        for (int i = _stack.Count - 2; i >= 1; i--) HideEntity(_stack[i], true, true);
        _stack.RemoveRange(1, _stack.Count - 2);
    }

    private UIPoolSimple Pool => UIPool ?? throw new InvalidOperationException("The UI navigator has no UI pool.");

    private void Place(UIEntity entity, bool first)
    {
        var t = entity.Transform;
        if (SafeArea != null) t.SetParent(SafeArea.Transform, false);
        if (first) t.SetAsFirstSibling();
        else t.SetAsLastSibling();
        t.LocalScale = Vector3.One;
        t.LocalPosition = Vector3.Zero;
        t.TryMakeFullScreen();
    }
}
