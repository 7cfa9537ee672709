using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>
/// Many copies of one mesh with one material and no object each (scenery): placements relative to this object,
/// each with its own tint, drawn in one call. Each copy is culled on its own.
/// </summary>
public sealed class InstancedMeshRenderer : Component
{
    private readonly List<Matrix4x4> _placements = new();
    private readonly List<Color> _tints = new();

    public Mesh? Mesh { get; set; }
    public MeshMaterial? Material { get; set; }
    public int Count => _placements.Count;

    public void AddInstance(Vector3 position, Quaternion rotation, Vector3 scale, Color tint) =>
        AddInstance(Matrix4x4.CreateScale(scale) * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position), tint);

    public void AddInstance(Matrix4x4 placement, Color tint)
    {
        _placements.Add(placement);
        _tints.Add(tint);
    }

    public void SetInstance(int index, Matrix4x4 placement, Color tint)
    {
        _placements[index] = placement;
        _tints[index] = tint;
    }

    public void ClearInstances()
    {
        _placements.Clear();
        _tints.Clear();
    }

    public Matrix4x4 GetPlacement(int index) => _placements[index];
    public Color GetTint(int index) => _tints[index];

    protected override void OnEnable() => RenderSystem.Of(World).Add(this);
    protected override void OnDisable() => RenderSystem.Of(World).Remove(this);
}
