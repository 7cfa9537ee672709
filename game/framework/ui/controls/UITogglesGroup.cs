using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Framework.UI.Controls;

/// <summary>Makes its toggles a radio group: a click turns that toggle on and every other off. Listens only while enabled.</summary>
public sealed class UITogglesGroup : Component
{
    private readonly List<UIToggle> _toggles = new();
    private readonly List<Action> _clickListeners = new();

    public bool SelectFirstByDefault { get; set; } = true;

    /// <summary>The index of the selected toggle; -1 at first and when no toggle matched.</summary>
    public int ActiveToggleIndex { get; private set; } = -1;

    public IReadOnlyList<UIToggle> Toggles => _toggles;

    /// <summary>
    /// Appends a toggle and listens to its clicks (a disabled group from when it is enabled); the toggle then leaves
    /// its state to the group.
    /// </summary>
    public void RegisterToggle(UIToggle toggle)
    {
        // A grouped toggle that still flipped itself would turn the active one off and on again on a tap.
        toggle.TogglesGroup ??= this;
        _toggles.Add(toggle);
        // Listener k belongs to toggle k: one made while the others have none would pair with the wrong toggle.
        if (IsActiveAndEnabled && _clickListeners.Count == _toggles.Count - 1) CreateListener(_toggles.Count - 1);
    }

    /// <summary>Forgets every toggle, removing the group's listeners from them.</summary>
    public void UnregisterAllToggles()
    {
        RemoveListeners();
        _toggles.Clear();
    }

    /// <summary>Selects the toggle; one not in the group turns every toggle off.</summary>
    public void SetActiveToggle(UIToggle toggle) => OnToggleClick(_toggles.IndexOf(toggle));

    public void SetActiveToggle(int index) => OnToggleClick(index);

    protected override void OnEnable()
    {
        // Every registered toggle listens again, also those registered while the group was disabled.
        if (_clickListeners.Count != _toggles.Count)
        {
            RemoveListeners();
            for (int i = 0; i < _toggles.Count; i++) CreateListener(i);
        }
        if (!SelectFirstByDefault || _toggles.Count == 0) return;
        for (int i = 0; i < _toggles.Count; i++)
            if (_toggles[i].IsOn) return;
        _toggles[0].IsOn = true;
    }

    protected override void OnDisable()
    {
        if (_toggles.Count != _clickListeners.Count)
            Logger.LogError("UITogglesGroup.OnDisable() error: _toggles.Count != _clickListeners.Count");
        RemoveListeners();
    }

    private void RemoveListeners()
    {
        int n = Math.Min(_toggles.Count, _clickListeners.Count);
        for (int k = 0; k < n; k++) _toggles[k].RemoveListener(_clickListeners[k]);
        _clickListeners.Clear();
    }

    private void CreateListener(int index)
    {
        Action listener = () => OnToggleClick(index);
        _clickListeners.Add(listener);
        _toggles[index].AddListener(listener);
    }

    private void OnToggleClick(int index)
    {
        for (int k = 0; k < _toggles.Count; k++) _toggles[k].IsOn = k == index;
        ActiveToggleIndex = index >= 0 && index < _toggles.Count ? index : -1;
    }
}
