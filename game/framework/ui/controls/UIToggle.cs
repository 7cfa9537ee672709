using StepHero.Engine.UI;

namespace StepHero.Framework.UI.Controls;

/// <summary>A button with an on and an off look. In a group the group decides its state; alone a click flips it.</summary>
public class UIToggle : UIButton
{
    private readonly Action _flip;
    private bool _isOn;

    public UIToggle() => _flip = OnClick;

    public RectTransform? OnState { get; set; }
    public RectTransform? OffState { get; set; }
    public UITogglesGroup? TogglesGroup { get; set; }

    /// <summary>Raised with the new state, only when it changed.</summary>
    public event Action<bool>? Toggled;

    /// <summary>Setting always applies the looks; <see cref="Toggled"/> follows only a change.</summary>
    public bool IsOn
    {
        get => _isOn;
        set
        {
            bool changed = _isOn != value;
            _isOn = value;
            OnState?.GameObject.SetActive(value);
            OffState?.GameObject.SetActive(!value);
            if (changed) Toggled?.Invoke(value);
        }
    }

    protected override void Awake()
    {
        base.Awake();
        InsertListener(0, _flip);
        IsOn = _isOn;
    }

    protected override void OnDestroy()
    {
        base.OnDestroy();
        RemoveListener(_flip);
    }

    private void OnClick()
    {
        if (TogglesGroup == null) IsOn = !IsOn;
    }
}
