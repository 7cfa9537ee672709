using StepHero.Framework.Models;
using StepHero.Framework.Scenes;

namespace StepHero.Home.Locations;

/// <summary>Placeholder: the menu scene's active location, the one model that belongs to "MenuScene". The menu-locations work replaces it.</summary>
public sealed class MenuLocationModel : ModelBase
{
    public MenuLocationModel(IModelsHolder modelsHolder) : base(Scene.MenuScene) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }
}
