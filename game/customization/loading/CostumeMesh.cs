using System.Numerics;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>
/// The mesh of a costume element: one engine mesh per material slot, drawn with the renderer's material of the same
/// index (a skin-showing element has one part more than its own materials: the skin).
/// </summary>
public sealed class CostumeMesh(string name, IReadOnlyList<Mesh> parts, IReadOnlyList<IReadOnlyList<CostumeMeshShape>>? shapes = null)
{
    public string Name { get; } = name;
    public IReadOnlyList<Mesh> Parts { get; } = parts;

    /// <summary>The shapes each part was made of, where known (null for a mesh not made from shapes).</summary>
    public IReadOnlyList<IReadOnlyList<CostumeMeshShape>>? Shapes { get; } = shapes;

    public override string ToString() => Name;
}

/// <summary>One shape of a mesh part: its vertices [<see cref="FirstVertex"/>, <see cref="EndVertex"/>) and its centre.</summary>
public readonly record struct CostumeMeshShape(int FirstVertex, int EndVertex, Vector3 Centre);
