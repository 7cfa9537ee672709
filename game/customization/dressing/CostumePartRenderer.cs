using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>
/// One dressed part of a character: a costume mesh drawn with a list of shared materials, part i of the mesh with
/// material i (parts without a material are not drawn). Stands where a skinned or plain mesh renderer would.
/// </summary>
public sealed partial class CostumePartRenderer : Component
{
    private CostumeMesh? _mesh;
    private MeshMaterial?[] _materials = [];

    public CostumeMesh? SharedMesh
    {
        get => _mesh;
        set
        {
            _mesh = value;
            OnLookChanged();
        }
    }

    /// <summary>The renderer keeps the array it is given; after writing into it, call <see cref="MarkMaterialsChanged"/>.</summary>
    public MeshMaterial?[] SharedMaterials
    {
        get => _materials;
        set
        {
            _materials = value ?? [];
            OnLookChanged();
        }
    }

    public void MarkMaterialsChanged() => OnLookChanged();

    partial void OnLookChanged();
}
