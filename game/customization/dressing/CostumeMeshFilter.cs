using StepHero.Engine.Core;

namespace StepHero.Customization;

/// <summary>The mesh of a part whose materials are set apart: it hands its mesh to the renderer on its object.</summary>
public sealed class CostumeMeshFilter : Component
{
    private CostumeMesh? _mesh;

    public CostumeMesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            if (GetComponent<CostumePartRenderer>() is { } renderer) renderer.SharedMesh = value;
        }
    }
}
