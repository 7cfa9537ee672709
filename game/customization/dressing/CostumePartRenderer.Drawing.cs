using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using EngineColor = StepHero.Engine.Core.Color;


namespace StepHero.Customization;

// Draws each mesh part with its material through one engine mesh renderer per part, made on first need. An adopted
// renderer (a rig's own part) draws part 0 in place; replaced parts are hidden once the part is first dressed.
public sealed partial class CostumePartRenderer
{
    private readonly List<MeshRenderer> _partRenderers = new();
    private readonly List<GameObject> _replaced = new();
    private bool _adopted;
    private MeshMaterial? _adoptedMaterial;
    private EngineColor _adoptedTint;

    /// <summary>The engine renderers drawing the parts, in part order (more may exist than the mesh has parts).</summary>
    public IReadOnlyList<MeshRenderer> PartRenderers => _partRenderers;

    /// <summary>Which half of each mesh part this renderer draws: 0 all, -1 the left (x &lt; 0), 1 the right.</summary>
    public int Side { get; set; }

    /// <summary>Which body region of each mesh part this renderer draws (<see cref="CostumeMeshRegion.Whole"/> all of it).</summary>
    public CostumeMeshRegion Region { get; set; }

    /// <summary>Draws part 0 with <paramref name="renderer"/> (on this object) instead of a renderer of its own.</summary>
    public void Adopt(MeshRenderer renderer)
    {
        if (_partRenderers.Count > 0) throw new InvalidOperationException("A part renderer adopts before it draws.");
        _partRenderers.Add(renderer);
        _adopted = true;
        _adoptedMaterial = renderer.Material;
        _adoptedTint = renderer.ColorOverride;
    }

    /// <summary>An undressed stand-in this part takes the place of: hidden from the first look on.</summary>
    public void Replaces(GameObject stand) => _replaced.Add(stand);

    partial void OnLookChanged()
    {
        foreach (var stand in _replaced) stand.SetActive(false);
        int parts = _mesh?.Parts.Count ?? 0;
        while (_partRenderers.Count < parts)
        {
            var go = new GameObject(Name + "." + _partRenderers.Count, Transform);
            _partRenderers.Add(go.AddComponent<MeshRenderer>());
        }
        for (int i = 0; i < _partRenderers.Count; i++)
        {
            var renderer = _partRenderers[i];
            var mesh = i >= parts ? null
                : Region != CostumeMeshRegion.Whole ? CostumeMeshRegions.Of(_mesh!, i, Region) : CostumeMeshSides.Of(_mesh!, i, Side);
            var material = i < _materials.Length ? _materials[i] : null;
            renderer.Mesh = mesh;
            renderer.Material = material;
            bool shown = mesh != null && material != null;
            if (i == 0 && _adopted)
            {
                // Its own material keeps its own tint; a costume's material is drawn as it is.
                renderer.ColorOverride = ReferenceEquals(material, _adoptedMaterial) ? _adoptedTint : EngineColor.White;
                renderer.Enabled = shown;
            }
            else renderer.GameObject.SetActive(shown);
        }
    }
}
