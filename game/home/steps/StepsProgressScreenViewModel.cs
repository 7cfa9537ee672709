using StepHero.Framework.Models;
using StepHero.Home.Locations;

namespace StepHero.Home.Steps;

/// <summary>Temporary: the steps progress screen's view model; so far it only takes the hero to its spot. The steps screens replace it.</summary>
public sealed class StepsProgressScreenViewModel : IDisposable
{
    public StepsProgressScreenViewModel(IModelsHolder modelsHolder)
        => modelsHolder.Find<MenuLocationModel>()?.ChangeLocationState(MenuLocationState.StepsProgressionLocation, false);

    public void Dispose() { }
}
