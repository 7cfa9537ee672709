/*
 * Runs the choice of a first look, from picking a hair style to leaving for the home screen. The
 * constructor builds one hair slot per default costume and the colour tab, all working on the
 * shared CharacterCustomizationModel. A Ready click selects the whole costume behind the chosen
 * hair, raises the overlay and then waits: each element change leads to Check, which goes home
 * when the chosen pieces are loaded. Dispose ends the waiting and releases the child view models
 * made here.
 */
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Reactive;
using StepHero.Framework.Settings;
using StepHero.Home.Locations;
using StepHero.Home.Resources;
using StepHero.Home.Routing;

namespace StepHero.Customization.Creation;

/// <summary>
/// A new child's first look: a hair style from the default costumes and the default skin and eyes colours. Ready
/// makes the hair style's costume the default one and goes home once its pieces are loaded.
/// </summary>
public sealed class CharacterCreationScreenViewModel : ICharacterCreationScreenViewModel, IDisposable
{
    public const string NoHairStyleError = "An attempt to create a character when hair style is not selected";

    private readonly ReactiveProperty<bool> _isReadyButtonVisible = new(true);
    private readonly ReactiveProperty<bool> _isWaitingOverlayActive = new(false);
    private readonly CharacterCustomizationModel _model;
    private readonly IModelsHolder _models;
    private readonly ColorsTabViewModel _colors;
    private readonly List<CostumeElementViewModel> _hairStyles = new();
    private readonly Action<ICostumeElementAssets?, CostumeElementCategory> _onSelectedElementChanged;
    private List<ICostumeElementAssets> _chosen = new();
    private bool _isFollowing;
    private bool _isDisposed;

    public CharacterCreationScreenViewModel(IModelsHolder models)
    {
        _models = models;
        _model = models.Get<CharacterCustomizationModel>()!;
        _colors = new ColorsTabViewModel(_model, models.Get<ResourcesModel>()!, models.Get<SettingsModel>()!.Local.ResourcesIcons, true);
        foreach (var costume in _model.DefaultCostumes)
            _hairStyles.Add(new CostumeElementViewModel(costume.TryGetElement(CostumeElementCategory.Head), _model, CostumeElementCategory.Head));
        _onSelectedElementChanged = OnSelectedElementChanged;
    }

    public IReactiveProperty<bool> IsReadyButtonVisible => _isReadyButtonVisible;
    public IReactiveProperty<bool> IsWaitingOverlayActive => _isWaitingOverlayActive;
    public IColorsTabViewModel ColorsViewModel => _colors;
    public IReadOnlyList<CostumeElementViewModel> CostumeElementViewModels => _hairStyles;

    public void HandleScreenShowingStarted()
    {
        // The preview state is requested only when a menu location model is registered; otherwise
        // the screen opens without it.
        if (_models.HasModel<MenuLocationModel>()) _models.Get<MenuLocationModel>()!.ChangeLocationState(MenuLocationState.CharacterPreview);
    }

    /// <summary>
    /// The selected Head element stands for its whole costume through CostumeId. With no Head
    /// element selected, the click is logged and nothing changes.
    /// </summary>
    public void HandleReadyButtonClick()
    {
        CostumeElement? hairStyle = null;
        foreach (var element in _model.SelectedCostumeElements)
            if (element.Category == CostumeElementCategory.Head) { hairStyle = element; break; }
        if (hairStyle == null)
        {
            Logger.LogError(NoHairStyleError);
            return;
        }
        // Subscribes before selecting, so a load that completes during or right after
        // SelectDefaultCostume is not missed.
        Follow(true);
        _chosen = _model.SelectDefaultCostume(hairStyle.CostumeId);
        _isWaitingOverlayActive.Value = true;
        // Pieces that are loaded already may bring no further event, so the state is checked once
        // directly.
        Check();
    }

    public void Dispose()
    {
        if (_isDisposed) return;
        _isDisposed = true;
        Follow(false);
        _colors.Dispose();
        foreach (var hairStyle in _hairStyles) hairStyle.Dispose();
    }

    private void OnSelectedElementChanged(ICostumeElementAssets? element, CostumeElementCategory category) => Check();

    // Home once every piece of the chosen costume can be drawn; until then the overlay stays up.
    private void Check()
    {
        // An empty list means nothing has been chosen yet, as while the first SelectDefaultCostume
        // call is still running: _chosen is assigned only after it returns.
        if (_chosen.Count == 0) return;
        foreach (var element in _chosen)
            if (!element.AreAssetsLoaded) return;
        // Stops listening before going home, so later element changes do not open the home screen
        // again.
        Follow(false);
        _isWaitingOverlayActive.Value = false;
        if (_models.HasModel<MenuUIModel>()) _models.Get<MenuUIModel>()!.ShowHomeScreen(false);
    }

    /// <summary>
    /// Remembers the current state, so a repeated Ready click adds no second subscription and
    /// Dispose may call it whether or not a wait is running.
    /// </summary>
    private void Follow(bool on)
    {
        if (on == _isFollowing) return;
        _isFollowing = on;
        if (on) _model.SelectedCostumeElementChanged += _onSelectedElementChanged;
        else _model.SelectedCostumeElementChanged -= _onSelectedElementChanged;
    }
}
