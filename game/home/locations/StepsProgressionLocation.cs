/*
 * Shows or hides the spot and gives its hero view a new view model on each activation. The view
 * model lives from one Activate call to the next, or until Dispose.
 */
using StepHero.Framework.Models;
using StepHero.Home.Characters;

namespace StepHero.Home.Locations;

/// <summary>The spot behind the steps progress screen.</summary>
public sealed class StepsProgressionLocation : IDisposable
{
    private readonly StepsProgressionLocationComponent _component;
    private readonly IModelsHolder? _modelsHolder;
    private readonly StepsProgressionCharacterView? _characterView;
    private StepsProgressionCharacterViewModel? _characterViewModel;

    public StepsProgressionLocation(StepsProgressionLocationComponent component, IModelsHolder? modelsHolder = null)
    {
        _component = component;
        _modelsHolder = modelsHolder;
        _characterView = component.Character?.GameObject.GetComponentInChildren<StepsProgressionCharacterView>(includeInactive: true);
    }

    public void Activate(bool active)
    {
        _component.Root?.SetActive(active);
        // The previous view model is disposed before it is replaced, so repeated activation leaves
        // only the newest one alive.
        _characterViewModel?.Dispose();
        // Without a view in the scene no view model is made, and deactivating resets the field to
        // null.
        _characterViewModel = active && _characterView != null ? LocationHeroes.Steps(_modelsHolder) : null;
        if (_characterViewModel != null) _characterView!.Init(_characterViewModel);
    }

    public void Dispose() => _characterViewModel?.Dispose();
}
