using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

// Draws each mesh part with its material through one engine mesh renderer per part, made on first need.
public sealed partial class CostumePartRenderer
{
    private readonly List<MeshRenderer> _partRenderers = new();

    /// <summary>The engine renderers drawing the parts, in part order (more may exist than the mesh has parts).</summary>
    public IReadOnlyList<MeshRenderer> PartRenderers => _partRenderers;

    partial void OnLookChanged()
    {
        int parts = _mesh?.Parts.Count ?? 0;
        while (_partRenderers.Count < parts)
        {
            var go = new GameObject(Name + "." + _partRenderers.Count, Transform);
            _partRenderers.Add(go.AddComponent<MeshRenderer>());
        }
        for (int i = 0; i < _partRenderers.Count; i++)
        {
            var renderer = _partRenderers[i];
            var mesh = i < parts ? _mesh!.Parts[i] : null;
            var material = i < _materials.Length ? _materials[i] : null;
            renderer.Mesh = mesh;
            renderer.Material = material;
            renderer.GameObject.SetActive(mesh != null && material != null);
        }
    }
}
