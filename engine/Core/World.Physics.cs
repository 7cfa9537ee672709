/*
 * Makes the world's physics system on first request and keeps it, sparing later reads the search.
 */
using StepHero.Engine.Physics;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    private PhysicsSystem? _physics;

    /// <summary>The world's physics, registered at <see cref="FramePhase.Physics"/> on first use.</summary>
    public PhysicsSystem Physics
    {
        get
        {
            if (_physics != null) return _physics;
            // A system added earlier by hand is picked up instead of doubled.
            _physics = GetSystem<PhysicsSystem>();
            if (_physics == null)
            {
                _physics = new PhysicsSystem(this);
                AddSystem(_physics);
            }
            return _physics;
        }
    }
}
