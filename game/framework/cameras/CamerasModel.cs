using StepHero.Framework.Models;

namespace StepHero.Framework.Cameras;

/// <summary>Temporary: the persistent cameras model's place in start-up, without camera stacks yet. The cameras work replaces it.</summary>
public class CamerasModel : ModelBase, IDisposable
{
    public CamerasModel(IModelsHolder modelsHolder) => ModelsHolder = modelsHolder;

    public IModelsHolder ModelsHolder { get; }

    public void Dispose() { }
}
