/*
 * Supplies the costumes tab with the rows of one rarity at a time and with a new-item flag for
 * each of three rarities. Choosing a rarity disposes the old rows and publishes a freshly built
 * list. The flags are read again from the model whenever its selected costume element changes,
 * whichever rarity is listed. The model's event holds a reference to this object until Dispose
 * removes the handler.
 */
using StepHero.Framework.Reactive;
using StepHero.Home.PrizeMachine;

namespace StepHero.Customization;

/// <summary>
/// The costume rows of one rarity (listed costumes with at least one collected element) and the rarities' new-item
/// marks, which follow every selection change.
/// </summary>
public sealed class CostumesTabViewModel : ICostumesTabViewModel, IDisposable
{
    private readonly CharacterCustomizationModel _model;
    private readonly ReactiveProperty<IReadOnlyList<ICostumeViewModel>> _costumes = new(Array.Empty<ICostumeViewModel>());
    private readonly ReactiveProperty<bool> _hasCool = new(false);
    private readonly ReactiveProperty<bool> _hasRare = new(false);
    private readonly ReactiveProperty<bool> _hasEpic = new(false);
    private readonly Action<ICostumeElementAssets?, CostumeElementCategory> _onSelectionChanged;
    private List<CostumeViewModel> _current = new();
    private bool _disposed;

    public CostumesTabViewModel(CharacterCustomizationModel model)
    {
        _model = model;
        // The event's arguments are ignored and all three flags are recomputed. The delegate is
        // stored so that Dispose can remove this same instance.
        _onSelectionChanged = (_, _) => RefreshNewlyReceivedFlags();
        MakeCostumes(Rarity.Cool);
        RefreshNewlyReceivedFlags();
        model.SelectedCostumeElementChanged += _onSelectionChanged;
    }

    public IReactiveProperty<IReadOnlyList<ICostumeViewModel>> CostumesViewModels => _costumes;
    public IReactiveProperty<bool> HasCoolNewlyReceivedItems => _hasCool;
    public IReactiveProperty<bool> HasRareNewlyReceivedItems => _hasRare;
    public IReactiveProperty<bool> HasEpicNewlyReceivedItems => _hasEpic;

    public void HandleRaritySelected(Rarity rarity)
    {
        // The old rows are disposed first because MakeCostumes replaces _current, after which
        // nothing here could reach them.
        DisposeCurrent();
        MakeCostumes(rarity);
    }

    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        _model.SelectedCostumeElementChanged -= _onSelectionChanged;
        DisposeCurrent();
    }

    private void MakeCostumes(Rarity rarity)
    {
        // A new list is made instead of clearing the old one, which is still the published value
        // until the assignment below. For costumes with 0, 2 and 5 collected elements it gets two
        // rows, as the first is skipped.
        var made = new List<CostumeViewModel>();
        foreach (var costume in _model.GetCostumes(rarity))
            if (costume.HasAvailableElements) made.Add(new CostumeViewModel(costume, _model));
        _current = made;
        _costumes.Value = made;
    }

    private void DisposeCurrent()
    {
        foreach (var costume in _current) costume.Dispose();
    }

    private void RefreshNewlyReceivedFlags()
    {
        _hasCool.Value = _model.HasNewlyReceivedCostumeElements(Rarity.Cool);
        _hasRare.Value = _model.HasNewlyReceivedCostumeElements(Rarity.Rare);
        _hasEpic.Value = _model.HasNewlyReceivedCostumeElements(Rarity.Epic);
    }
}
