using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Customization;

/// <summary>The slots of one colour group, in settings order; with show-only-default, only the colours offered at creation.</summary>
public sealed class ColorsSetViewModel : IColorsSetViewModel, IDisposable
{
    private readonly List<ColorViewModel> _colors = new();

    public ColorsSetViewModel(ColorsGroup group, bool showOnlyDefault, CharacterCustomizationModel model, ResourcesModel resources, ResourceIconsCollection icons)
    {
        Title = group.Title;
        foreach (var color in group.Colors.Values)
            if (!showOnlyDefault || color.IsDefault) _colors.Add(new ColorViewModel(color, model, resources, icons));
    }

    public string Title { get; }
    public IReadOnlyList<IColorViewModel> ColorViewModels => _colors;

    public void Dispose()
    {
        foreach (var color in _colors) color.Dispose();
    }
}
