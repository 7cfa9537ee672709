using StepHero.Framework.Models;

namespace StepHero.Home.Steps;

/// <summary>Temporary: the steps counting model's place in start-up; it counts nothing. The steps work replaces it.</summary>
public class StepsCountingModel : ModelBase, IUpdateListener, IDisposable
{
    public StepsCountingModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }

    public void Update() { }

    public void Dispose() { }
}
