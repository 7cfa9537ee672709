using StepHero.Framework.Scenes;

namespace StepHero.Framework.UI.Pools;

/// <summary>Instances of one entity class, and the scene whose assets they belong to.</summary>
public sealed class UIEntityInstancesData(Scene scene)
{
    public Scene Scene { get; } = scene;
    public List<UIEntity> Instances { get; } = new();
}
