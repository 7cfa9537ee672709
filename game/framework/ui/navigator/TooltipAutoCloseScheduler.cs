using StepHero.Framework.Extensions;

namespace StepHero.Framework.UI.Navigator;

/// <summary>Closes tooltips when their lifetime in game time has passed (it stands still while paused). Main thread only.</summary>
public sealed class TooltipAutoCloseScheduler : IDisposable
{
    private readonly UIModel _uiModel;
    private readonly List<TimeLimited<TooltipBase>> _tooltips = new();
    private readonly List<TimeLimited<TooltipBase>> _elementsToRemove = new();
    private bool _attached;

    public TooltipAutoCloseScheduler(UIModel uiModel) => _uiModel = uiModel;

    public int Count => _tooltips.Count;

    public void Schedule(TooltipBase tooltip, float lifetime)
    {
        _tooltips.Add(new TimeLimited<TooltipBase>(tooltip, lifetime));
        if (_attached) return;
        _attached = true;
        _uiModel.UIEntityHidden += OnEntityHidden;
    }

    /// <summary>Called by the navigator once per update.</summary>
    public void Tick()
    {
        if (_tooltips.Count == 0) return;
        for (int i = 0; i < _tooltips.Count; i++)
            if (!_tooltips[i].IsAlive) _elementsToRemove.Add(_tooltips[i]);
        for (int i = 0; i < _elementsToRemove.Count; i++)
        {
            _uiModel.HideTooltip(_elementsToRemove[i].Value);
            _tooltips.Remove(_elementsToRemove[i]);
        }
        _elementsToRemove.Clear();
    }

    // A tooltip closed otherwise is forgotten.
    private void OnEntityHidden(UIEntity entity)
    {
        if (entity is TooltipBase tooltip) Forget(tooltip);
    }

    /// <summary>
    /// Drops the tooltip's record; called when it goes back to the pool, so a record of an instance replaced before
    /// it showed cannot close the same pooled instance later, when an unrelated tooltip reuses it.
    /// </summary>
    public void Forget(TooltipBase tooltip)
    {
        for (int i = 0; i < _tooltips.Count; i++)
        {
            if (_tooltips[i].Value != tooltip) continue;
            _tooltips.RemoveAt(i);
            return;
        }
    }

    public void Dispose()
    {
        if (!_attached) return;
        _attached = false;
        _uiModel.UIEntityHidden -= OnEntityHidden;
    }
}
