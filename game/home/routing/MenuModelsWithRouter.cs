using System.Collections;
using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Home.Routing;

/// <summary>
/// Temporary: a game state's models with the home-screen router added, for the account screens, until the menu
/// state makes the router among its own models.
/// </summary>
public sealed class MenuModelsWithRouter : IModelsHolder
{
    private readonly IModelsHolder _state;

    public MenuModelsWithRouter(IModelsHolder state, UIModel uiModel)
    {
        _state = state;
        Menu = new MenuUIModel(this, uiModel);
    }

    public MenuUIModel Menu { get; }

    public T? Get<T>() where T : class, IModel => typeof(T) == typeof(MenuUIModel) ? Menu as T : _state.Get<T>();
    public bool HasModel<T>() where T : class, IModel => typeof(T) == typeof(MenuUIModel) || _state.HasModel<T>();
    public float GetProgress() => _state.GetProgress();
    public IEnumerator<IModel> GetEnumerator() => _state.GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => GetEnumerator();
}
