using StepHero.Framework.Models;

namespace StepHero.Framework.Scenes;

/// <summary>Temporary: only the activation event the game states follow; the scenes work replaces this file.</summary>
public class ScenesModel : ModelBase
{
    public event Action<Scene>? SceneActivated;

    protected void RaiseSceneActivated(Scene scene) => SceneActivated?.Invoke(scene);
}
