/*
 * Binds the counters to view models by index and records, for each type, the icon a reward flight
 * should head for. Init may run again, as it rebuilds the map and switches each counter on or off
 * anew. Interactable and CustomItems are read only there, so set them first.
 */
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Home.Resources.Panel;

/// <summary>The row of currency counters and the landing place of reward flights.</summary>
public sealed class ResourcesPanelView : Component, IResourcesFlightDestination
{
    private readonly Dictionary<ResourceType, RectTransform> _itemsByResourceType = new();

    public List<ResourcesPanelItemView> Items { get; } = new();

    /// <summary>Icons elsewhere on the screen that count as a type's destination (a trophy counter, say).</summary>
    public List<(ResourceType Type, Image Icon)> CustomItems { get; } = new();

    public bool Interactable { get; set; } = true;

    public void Init(IResourcesPanelViewModel viewModel, IReactivePropertyObserver observer)
    {
        _itemsByResourceType.Clear();
        // Three counters and two view models bind two and hide the third; view models beyond the
        // counters are not shown.
        int n = Math.Min(Items.Count, viewModel.Items.Count);
        for (int i = 0; i < n; i++)
        {
            var view = Items[i];
            view.GameObject.SetActive(true);
            var item = viewModel.Items[i];
            view.Init(item, observer, Interactable);
            if (view.Icon != null) _itemsByResourceType[item.ResourceType] = (RectTransform)view.Icon.Transform;
        }
        // TryAdd lets a counter of the panel win over a custom icon of the same type.
        foreach (var (type, icon) in CustomItems)
            _itemsByResourceType.TryAdd(type, (RectTransform)icon.Transform);
        for (int i = n; i < Items.Count; i++) Items[i].GameObject.SetActive(false);
    }

    public RectTransform? GetDestination(ResourceType type) => _itemsByResourceType.GetValueOrDefault(type);
}
