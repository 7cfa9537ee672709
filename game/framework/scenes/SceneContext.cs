using StepHero.Engine.Core;

namespace StepHero.Framework.Scenes;

/// <summary>
/// Sits on the first root object of every scene and hands the scene's objects and pools to the models that work in
/// it. The cameras it lists arrive with the cameras feature.
/// </summary>
public class SceneContext : Component
{
}
