using System.Numerics;
using StepHero.Engine.Rendering;

namespace StepHero.Arena.Geometry;

/// <summary>
/// A thing of a layout that can break or blow up (a barrel, a clay pot): an object of its own with its look, a
/// collider on the breakable layer and a footprint cut from the walkable area while it stands.
/// </summary>
internal readonly record struct ArenaProp(string Name, Mesh Mesh, Vector3 Position, float Yaw, Vector3 Size, bool IsBarrel);
