using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>The grid of one colour group; slots made from the template are kept and reused by the next filling.</summary>
public sealed class ColorsSetView : Component
{
    private readonly List<ColorView> _items = new();

    public Text? TitleLabel { get; set; }

    /// <summary>Makes one slot under the given parent.</summary>
    public Func<Transform, ColorView>? ItemPrototype { get; set; }

    public Transform? GridContent { get; set; }
    public ScrollRect? ScrollRect { get; set; }
    public IReadOnlyList<ColorView> Items => _items;

    public void Init(IColorsSetViewModel viewModel, IReactivePropertyObserver observer)
    {
        if (TitleLabel != null) TitleLabel.Value = viewModel.Title;
        var colors = viewModel.ColorViewModels;
        for (int i = 0; i < colors.Count; i++)
        {
            if (i == _items.Count)
            {
                if (ItemPrototype == null) break;
                _items.Add(ItemPrototype(GridContent ?? Transform));
            }
            _items[i].Init(colors[i], ScrollRect, observer);
            _items[i].GameObject.SetActive(true);
        }
        for (int i = colors.Count; i < _items.Count; i++) _items[i].GameObject.SetActive(false);
    }
}
