/*
 * Builds the wardrobe's state from the models in the holder and passes its two actions, going back
 * and screen shown, to the menu models. The constructor looks up every model once. Customization,
 * resources and settings are required, while the menu location and menu UI models may be missing,
 * and then their actions do nothing. The two tab view models are created and owned here, so
 * disposing this object is what disposes them.
 */
using StepHero.Framework.Models;
using StepHero.Home.Locations;
using StepHero.Home.Resources;
using StepHero.Home.Routing;
using StepHero.Framework.Settings;

namespace StepHero.Customization;

/// <summary>The wardrobe's state, built from the menu state's models each time it opens.</summary>
public sealed class CharacterCustomizationScreenViewModel : ICharacterCustomizationScreenViewModel, IDisposable
{
    private readonly MenuLocationModel? _menuLocationModel;
    private readonly MenuUIModel? _menuUIModel;
    private bool _disposed;

    public CharacterCustomizationScreenViewModel(IModelsHolder modelsHolder)
    {
        // The required lookups all run before either tab is built, so a throw here leaves no tab
        // behind that would need disposing.
        var model = modelsHolder.Find<CharacterCustomizationModel>()
                    ?? throw new InvalidOperationException("The wardrobe needs the customization model.");
        var resources = modelsHolder.Find<ResourcesModel>()
                        ?? throw new InvalidOperationException("The wardrobe needs the resources model.");
        var settings = modelsHolder.Find<SettingsModel>()
                       ?? throw new InvalidOperationException("The wardrobe needs the settings model.");
        _menuLocationModel = modelsHolder.Find<MenuLocationModel>();
        _menuUIModel = modelsHolder.Find<MenuUIModel>();
        ColorsTabViewModel = new ColorsTabViewModel(model, resources, settings.Local.ResourcesIcons, showOnlyDefault: false);
        CostumesTabViewModel = new CostumesTabViewModel(model);
        HasAnyNewlyReceivedColors = model.HasNewlyReceivedColors;
    }

    public ColorsTabViewModel ColorsTabViewModel { get; }
    public CostumesTabViewModel CostumesTabViewModel { get; }
    /// <summary>
    /// The interface exposes the tabs by interface type, and ICostumesTabViewModel has no Dispose.
    /// The public properties keep the concrete types so that Dispose below can reach it.
    /// </summary>
    IColorsTabViewModel ICharacterCustomizationScreenViewModel.ColorsTabViewModel => ColorsTabViewModel;
    ICostumesTabViewModel ICharacterCustomizationScreenViewModel.CostumesTabViewModel => CostumesTabViewModel;
    public bool HasAnyNewlyReceivedColors { get; }

    public void HandleBackButtonClick() => _menuUIModel?.ShowHomeScreen(false);

    public void HandleScreenShowingStarted() => _menuLocationModel?.ChangeLocationState(MenuLocationState.CharacterPreview, false);

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        ColorsTabViewModel.Dispose();
        CostumesTabViewModel.Dispose();
    }
}
