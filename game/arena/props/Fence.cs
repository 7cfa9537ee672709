using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>A fence enemies climb over: the climb starts where they touched it and is carried by the fence.</summary>
public sealed class Fence : Component, IClimbable
{
    /// <summary>Kept for the fences' design; no climb uses it.</summary>
    public const float HeightOffset = 0.15f;
    public const float ForwardOffset = 0.0f;

    public Vector3 GetPoint(Vector3 interactionPoint) => interactionPoint + Transform.Forward * ForwardOffset;

    public Transform GetParent() => Transform;
}
