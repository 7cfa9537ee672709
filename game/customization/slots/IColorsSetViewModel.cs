namespace StepHero.Customization;

/// <summary>One colour group's slots as its view binds them.</summary>
public interface IColorsSetViewModel
{
    string Title { get; }
    IReadOnlyList<IColorViewModel> ColorViewModels { get; }
}
