/*
 * Sets the contract ScenesModel drives: LoadScene returns only progress, a load started with
 * activation disallowed waits for AllowSceneActivation, and outcomes come back through the
 * finalizer.
 */
using StepHero.Framework.Pools;

namespace StepHero.Framework.Scenes;

/// <summary>One way of loading scenes; it reports completions to its finalizer.</summary>
public abstract class SceneLoadingStrategy : IDisposable
{
    protected SceneLoadingStrategy(ISceneLoadingFinalizer sceneLoadingFinalizer) => SceneLoadingFinalizer = sceneLoadingFinalizer;

    protected ISceneLoadingFinalizer SceneLoadingFinalizer { get; }

    public abstract void Dispose();
    public abstract AsyncOperationProgressProvider LoadScene(Scene scene, bool allowSceneActivation);
    public abstract void UnloadScene(Scene scene);
    public abstract void AllowSceneActivation(Scene scene);
}
