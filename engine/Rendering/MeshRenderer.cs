using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Engine.Rendering;

/// <summary>
/// Draws a mesh at its object's transform with a shared material. <see cref="ColorOverride"/> tints this renderer only
/// and keeps it in the material's batch (the tint travels with each instance, not with the material).
/// </summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh { get; set; }
    public MeshMaterial? Material { get; set; }

    /// <summary>Multiplies the material's colour for this renderer; white leaves it as is. Its alpha fades a see-through material.</summary>
    public Color ColorOverride { get; set; } = Color.White;

    /// <summary>The mesh's box in world space (empty when there is no mesh).</summary>
    public Bounds WorldBounds => Mesh == null ? default : Mesh.Bounds.Transformed(Transform.LocalToWorld);

    internal int RegistryIndex = -1;

    protected override void OnEnable() => RenderSystem.Of(World).Add(this);
    protected override void OnDisable() => RenderSystem.Of(World).Remove(this);
}
