using System.Numerics;

namespace StepHero.Arena.Geometry;

/// <summary>
/// A collider of a layout: a box (or an upright capsule for round things) on one layer, turned about y; a climbable
/// one is a fence enemies climb over.
/// </summary>
internal readonly record struct ArenaSolid(Vector3 Centre, Vector3 Size, float Yaw, int Layer, bool Round, bool Climbable = false);
