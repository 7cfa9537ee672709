using System.Numerics;
using StepHero.Arena.Props;

namespace StepHero.Arena.Geometry;

/// <summary>
/// A thing of a layout that moves, breaks, blows up or wobbles (a barrel, a clay pot, a bin): an object of its own
/// with its look and behaviour, placed by its foot.
/// </summary>
internal readonly record struct ArenaProp(string Name, ArenaPropKind Kind, Vector3 Position, float Yaw);
