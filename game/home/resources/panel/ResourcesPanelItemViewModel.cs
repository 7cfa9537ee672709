/*
 * Keeps the text of one counter in step with the balance and with the rewards still in flight. The
 * balance event and the pending event both lead to UpdateAmount, which recomputes the text from
 * the two models instead of adding deltas, so a repeated event does no harm. Dispose ends both
 * subscriptions; without it the models would go on holding and updating this object.
 */
using System.Globalization;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Resources.Panel;

/// <summary>One counter of the panel; counts up as the booked icons of its type land.</summary>
public sealed class ResourcesPanelItemViewModel : IResourcesPanelItemViewModel, IDisposable
{
    private readonly ReactiveProperty<string> _amount = new(string.Empty);
    private readonly IResource _resource;
    private readonly ResourcesModel _resourcesModel;
    private readonly ResourcesFlightModel _flightModel;
    private readonly Action<ResourceType, int> _onResourceChanged;
    private readonly Action<ResourceType> _onPendingChanged;
    private bool _isDisposed;

    public ResourcesPanelItemViewModel(ResourceType type, ResourcesModel resourcesModel, ResourcesFlightModel flightModel)
    {
        _resourcesModel = resourcesModel;
        _flightModel = flightModel;
        // The icon and the type used to filter events are both read from this resource, so it must
        // be set before UpdateAmount runs.
        _resource = resourcesModel.Get(type);
        _onResourceChanged = OnResourceChanged;
        _onPendingChanged = OnPendingChanged;
        // Neither event is raised on subscribing, so the first text has to be computed here.
        UpdateAmount();
        resourcesModel.ResourceChanged += _onResourceChanged;
        flightModel.PendingResourceCountChanged += _onPendingChanged;
    }

    public IReactiveProperty<string> Amount => _amount;
    public Sprite? Icon => _resource.LargeSprite;
    public ResourceType ResourceType => _resource.Type;

    // Counters answer a tap with the press alone.
    public void HandleClick() { }

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        _resourcesModel.ResourceChanged -= _onResourceChanged;
        _flightModel.PendingResourceCountChanged -= _onPendingChanged;
    }

    private void OnResourceChanged(ResourceType type, int delta)
    {
        // The event covers all types, and the delta is ignored because the full balance is read
        // again.
        if (type == ResourceType) UpdateAmount();
    }

    private void OnPendingChanged(ResourceType type)
    {
        if (type == ResourceType) UpdateAmount();
    }

    private void UpdateAmount()
    {
        // With a balance of 50 and 10 still flying in, the counter reads 40 and climbs to 50 as
        // they land.
        int shown = _flightModel.GetDisplayedAmount(ResourceType, _resourcesModel.GetAmount(ResourceType));
        _amount.Value = shown.ToString(CultureInfo.InvariantCulture);
    }
}
