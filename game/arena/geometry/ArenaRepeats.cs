/*
 * Collects a transform and a tint per copy of one mesh, then Emit hands them to a single instanced
 * renderer using the shared scenery material. Add the copies before Emit, which reads the lists
 * once.
 */
using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;

namespace StepHero.Arena.Geometry;

/// <summary>Every copy of one shape in a layout (hedge blocks, flowers, posts), each with its tint: drawn instanced in one call.</summary>
internal sealed class ArenaRepeats(string name, Mesh mesh)
{
    private readonly List<Matrix4x4> _placements = new();
    private readonly List<Color> _tints = new();

    public string Name { get; } = name;
    public Mesh Mesh { get; } = mesh;
    public int Count => _placements.Count;

    public void Add(Vector3 centre, Quaternion rotation, Vector3 scale, Color tint)
    {
        // Row-vector order: scale, then turn, then move. Translating earlier would scale and swing
        // the centre too.
        _placements.Add(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(centre));
        _tints.Add(tint);
    }

    public void Emit(Transform parent)
    {
        if (_placements.Count == 0) return;
        var renderer = new GameObject(Name, parent).AddComponent<InstancedMeshRenderer>(r =>
        {
            r.Mesh = Mesh;
            r.Material = ArenaMaterials.Scenery;
        });
        for (int i = 0; i < _placements.Count; i++) renderer.AddInstance(_placements[i], _tints[i]);
    }
}
