using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>
/// The mesh of a costume element: one engine mesh per material slot, drawn with the renderer's material of the same
/// index (a skin-showing element has one part more than its own materials: the skin).
/// </summary>
public sealed class CostumeMesh(string name, IReadOnlyList<Mesh> parts)
{
    public string Name { get; } = name;
    public IReadOnlyList<Mesh> Parts { get; } = parts;
    public override string ToString() => Name;
}
