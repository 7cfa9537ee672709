/*
 * Picks which collider type Ragdoll adds to a part's bone.
 */
namespace StepHero.Engine.Physics;

public enum RagdollShapeKind : byte { Capsule, Sphere, Box }
