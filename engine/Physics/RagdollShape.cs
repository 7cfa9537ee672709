using System.Numerics;

namespace StepHero.Engine.Physics;

/// <summary>The collider a ragdoll part gets on its bone, in the bone's local space.</summary>
public readonly record struct RagdollShape(RagdollShapeKind Kind, Vector3 Center, float Radius, float Height, Vector3 Size, int Direction)
{
    /// <summary>A capsule along a local axis (0 x, 1 y, 2 z); height counts the rounded ends.</summary>
    public static RagdollShape Capsule(Vector3 center, float radius, float height, int direction = 1) =>
        new(RagdollShapeKind.Capsule, center, radius, height, Vector3.Zero, direction);

    public static RagdollShape Sphere(Vector3 center, float radius) => new(RagdollShapeKind.Sphere, center, radius, 0, Vector3.Zero, 1);

    public static RagdollShape Box(Vector3 center, Vector3 size) => new(RagdollShapeKind.Box, center, 0, 0, size, 1);
}
