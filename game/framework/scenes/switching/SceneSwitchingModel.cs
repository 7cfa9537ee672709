using StepHero.Framework.Models;

namespace StepHero.Framework.Scenes.Switching;

/// <summary>Temporary: the scene-switching model's place in start-up; it switches nothing yet. The scene-switching work replaces it.</summary>
public class SceneSwitchingModel : ModelBase, IDisposable
{
    public SceneSwitchingModel(IModelsHolder modelsHolder, IGameStatesController gameStatesController)
    {
        ModelsHolder = modelsHolder;
        GameStatesController = gameStatesController;
    }

    public IModelsHolder ModelsHolder { get; }
    public IGameStatesController GameStatesController { get; }

    public bool IsSwitchingInProgress => false;

    public void Dispose() { }
}
