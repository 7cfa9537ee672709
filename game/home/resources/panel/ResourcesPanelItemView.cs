/*
 * Shows one counter and passes its taps on to the view model. Init subscribes the label to the
 * reactive amount through the caller's observer, while the icon is read just once. The click
 * listener instead follows the component being enabled and disabled.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Framework.UI.Controls;
using StepHero.Framework.UI.Kit;

namespace StepHero.Home.Resources.Panel;

/// <summary>One counter on screen: the icon, the amount and a button that answers only when the counter is interactable.</summary>
public sealed class ResourcesPanelItemView : Component
{
    private readonly Action _onClick;
    private readonly Action<string> _onAmount;
    private IResourcesPanelItemViewModel? _viewModel;
    private bool _isInteractable;

    public ResourcesPanelItemView()
    {
        // The delegates are created once so that RemoveListener is given the same instance that
        // AddListener received.
        _onClick = OnClick;
        _onAmount = OnAmount;
    }

    public UIButton? Button { get; set; }
    public Image? Icon { get; set; }
    public Text? AmountLabel { get; set; }

    public IResourcesPanelItemViewModel? ViewModel => _viewModel;

    public void Init(IResourcesPanelItemViewModel viewModel, IReactivePropertyObserver observer, bool interactable)
    {
        _viewModel = viewModel;
        // This view does not unsubscribe by itself; the lifetime of the subscription rests with
        // the observer.
        observer.Subscribe(viewModel.Amount, _onAmount);
        _isInteractable = interactable;
        if (Button != null) Button.Enabled = interactable;
        if (Icon != null) SpriteImage.Show(Icon, viewModel.Icon);
    }

    protected override void OnEnable() => Button?.AddListener(_onClick);

    protected override void OnDisable() => Button?.RemoveListener(_onClick);

    private void OnAmount(string amount)
    {
        if (AmountLabel != null) AmountLabel.Value = amount;
    }

    private void OnClick()
    {
        // Until Init runs the flag is false, so a tap does nothing.
        if (_isInteractable) _viewModel?.HandleClick();
    }
}
