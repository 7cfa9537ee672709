namespace StepHero.Customization;

/// <summary>The colours tab as its view binds it.</summary>
public interface IColorsTabViewModel
{
    IColorsSetViewModel SkinsColorsViewModel { get; }
    IColorsSetViewModel EyesColorsViewModel { get; }
}
