using System.Numerics;

namespace StepHero.Arena.Scenery;

/// <summary>One instanced draw's world matrices: at most <see cref="DrawMeshInstanceModel.MeshCountInBatchLimit"/>.</summary>
public sealed record DrawMeshInstanceBatchMatrixData(Matrix4x4[] BatchMatrix);
