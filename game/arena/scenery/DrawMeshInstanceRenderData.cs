using StepHero.Engine.Rendering;

namespace StepHero.Arena.Scenery;

/// <summary>One kind's batches of world matrices, made once.</summary>
public sealed record DrawMeshInstanceRenderData(Mesh Mesh, MeshMaterial Material, IReadOnlyList<DrawMeshInstanceBatchMatrixData> Data, bool HasShadow);
