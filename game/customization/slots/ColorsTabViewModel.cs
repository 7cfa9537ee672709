/*
 * Builds the skin and eyes sets from one customization model, both with the same show-only-default
 * flag, and owns them until Dispose passes the call on to each.
 */
using StepHero.Home.Resources;
using StepHero.Settings.Local;

namespace StepHero.Customization;

/// <summary>The colours tab of the wardrobe and the creation screen: the skin set and the eyes set.</summary>
public sealed class ColorsTabViewModel : IColorsTabViewModel, IDisposable
{
    public ColorsTabViewModel(CharacterCustomizationModel model, ResourcesModel resources, ResourceIconsCollection icons, bool showOnlyDefault)
    {
        SkinsColorsViewModel = new ColorsSetViewModel(model.GetSkinColors(), showOnlyDefault, model, resources, icons);
        EyesColorsViewModel = new ColorsSetViewModel(model.GetEyesColors(), showOnlyDefault, model, resources, icons);
    }

    public ColorsSetViewModel SkinsColorsViewModel { get; }
    public ColorsSetViewModel EyesColorsViewModel { get; }
    /// <summary>
    /// The view gets the sets through their interface, which has no Dispose; the public properties
    /// keep the concrete type so that this class can release them.
    /// </summary>
    IColorsSetViewModel IColorsTabViewModel.SkinsColorsViewModel => SkinsColorsViewModel;
    IColorsSetViewModel IColorsTabViewModel.EyesColorsViewModel => EyesColorsViewModel;

    public void Dispose()
    {
        SkinsColorsViewModel.Dispose();
        EyesColorsViewModel.Dispose();
    }
}
