using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Framework.Scenes;

/// <summary>
/// Sits on the first root object of every scene and hands the scene's objects and pools to the models that work in
/// it, among them its base cameras, on whose stacks the cameras model places the UI's overlay cameras.
/// </summary>
public class SceneContext : Component
{
    /// <summary>The scene's base cameras, each with its camera stack; none or empty for a scene without 3D.</summary>
    public IReadOnlyList<Camera>? BaseCamerasData { get; internal set; }
}
