using StepHero.Engine.Scenes;

namespace StepHero.Engine.Assets;

/// <summary>A scene loaded through the asset system. When loaded without activation, <see cref="ActivateAsync"/> builds it.</summary>
public sealed class SceneInstance
{
    private readonly SceneLoadOperation _load;

    internal SceneInstance(SceneLoadOperation load) => _load = load;

    public string SceneName => _load.SceneName;

    /// <summary>The scene once activated; null before.</summary>
    public LoadedScene? Scene => _load.Scene;

    public bool IsActivated => _load.IsDone;

    /// <summary>Lets the held scene activate; the returned operation completes once it is built (at once when it already is).</summary>
    public AsyncOperation ActivateAsync()
    {
        _load.AllowSceneActivation = true;
        return _load;
    }

    public override string ToString() => SceneName;
}
