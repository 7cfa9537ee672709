using System.Numerics;

namespace StepHero.Arena.Scenery;

/// <summary>One copy where it stands (its height kept), turned by Euler degrees.</summary>
public sealed record SpawnMeshInstanceSpecificCoordinates(Vector3 Position, Vector3 Rotation);
