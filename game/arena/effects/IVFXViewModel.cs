using System.Numerics;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Effects;

/// <summary>What an effect view sees: where it stands, how big it is, and the call when its particles have stopped.</summary>
public interface IVFXViewModel
{
    IReactiveProperty<Vector3> Position { get; }
    IReactiveProperty<Vector3> Scale { get; }
    void HandleParticleSystemStop();
}
