using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Hero;

/// <summary>Keeps its object unturned in the world, whatever its parents do (bars and rings over a turning hero).</summary>
public sealed class FixedRotation : Component
{
    protected override void LateUpdate() => Transform.Rotation = Quaternion.Identity;
}
