using StepHero.Engine.Assets;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.UI.Pools;

/// <summary>A loaded UI entity prototype: the scene it was loaded for and the load's handle, which holds it.</summary>
public sealed class UIAssetData(Scene scene, AsyncOperationHandle<Prefab> loadingOperation)
{
    public Scene Scene { get; } = scene;
    public AsyncOperationHandle<Prefab> LoadingOperation { get; } = loadingOperation;
}
