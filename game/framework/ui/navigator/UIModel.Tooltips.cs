using System.Numerics;
using StepHero.Engine.UI;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI.Navigator;

public sealed partial class UIModel
{
    private readonly List<TooltipBase> _tooltipsSnapshot = new();

    /// <summary>Schedules a tooltip of class T beside the target; null (and an error) on an empty stack. Other open tooltips stay.</summary>
    public T? ShowTooltip<T>(Direction direction, RectTransform targetRectTransform, Vector3? targetCenter = null, float offset = 0) where T : TooltipBase
    {
        if (_stack.Count == 0)
        {
            Logger.LogError("UIModel.ShowTooltip() error: tooltip can not be first in stack!");
            return null;
        }
        var tooltip = Pool.Get<T>();
        tooltip.Initialize(direction, targetRectTransform, targetCenter, offset);
        var t = tooltip.Transform;
        if (SafeArea != null) t.SetParent(SafeArea.Transform, false);
        t.SetAsLastSibling();
        t.LocalScale = Vector3.One;
        var key = tooltip.GetType();
        if (!_activeTooltips.TryGetValue(key, out var list)) _activeTooltips[key] = list = new List<TooltipBase>(2);
        list.Add(tooltip);
        ChangeEntityToShow(tooltip, true);
        return tooltip;
    }

    /// <summary>As <see cref="ShowTooltip{T}"/>, closed by itself after <paramref name="lifetime"/> seconds of game time.</summary>
    public T? ShowTooltipWithLifetime<T>(Direction direction, RectTransform targetRectTransform, float lifetime = 3f, Vector3? targetCenter = null, float offset = 0) where T : TooltipBase
    {
        var tooltip = ShowTooltip<T>(direction, targetRectTransform, targetCenter, offset);
        if (tooltip != null) _tooltipAutoCloseScheduler?.Schedule(tooltip, lifetime);
        return tooltip;
    }

    /// <summary>Closes an open tooltip (animated when it shows); nothing when it is not in the stack.</summary>
    public void HideTooltip(TooltipBase tooltip)
    {
        if (_stack.Count < 2 || !_stack.Contains(tooltip)) return;
        HideEntity(tooltip, true);
        _stack.Remove(tooltip);
        var key = tooltip.GetType();
        if (!_activeTooltips.TryGetValue(key, out var list))
        {
            Logger.LogError($"Tooltip of type {key.Name} was not found in active tooltips dictionary.");
            return;
        }
        list.Remove(tooltip);
        if (list.Count == 0) _activeTooltips.Remove(key);
    }

    public void HideAllTooltips()
    {
        if (_activeTooltips.Count == 0) return;
        _tooltipsSnapshot.Clear();
        foreach (var list in _activeTooltips.Values) _tooltipsSnapshot.AddRange(list);
        for (int i = 0; i < _tooltipsSnapshot.Count; i++) HideTooltip(_tooltipsSnapshot[i]);
        _tooltipsSnapshot.Clear();
        _activeTooltips.Clear();
    }

    /// <summary>Whether an open tooltip of exactly class T exists.</summary>
    public bool IsTooltipActive<T>() where T : TooltipBase => _activeTooltips.ContainsKey(typeof(T));

    // A tooltip back in the pool is no longer open, however it got there.
    private void ForgetTooltip(TooltipBase tooltip)
    {
        var key = tooltip.GetType();
        if (!_activeTooltips.TryGetValue(key, out var list)) return;
        list.Remove(tooltip);
        if (list.Count == 0) _activeTooltips.Remove(key);
    }
}
