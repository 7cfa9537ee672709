namespace StepHero.Framework.Scenes;

/// <summary>Told by a loading strategy when a scene's load or unload has completed, or its load has failed.</summary>
public interface ISceneLoadingFinalizer
{
    void FinalizeLoading(Scene scene);
    void FinalizeUnloading(Scene scene);

    /// <summary>The load will never complete; called in a later frame than the request.</summary>
    void FailLoading(Scene scene);
}
