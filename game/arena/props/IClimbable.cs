using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Arena.Props;

/// <summary>What a climbing enemy asks of a thing it climbs over.</summary>
public interface IClimbable
{
    /// <summary>Where the climb starts, given the point of contact.</summary>
    Vector3 GetPoint(Vector3 interactionPoint);

    /// <summary>The transform the climbing rig is carried by.</summary>
    Transform GetParent();
}
