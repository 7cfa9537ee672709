using System.Numerics;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Crates;

/// <summary>A crate as its view sees it.</summary>
public interface ICrateLootBoxViewModel
{
    IReactiveProperty<bool> IsGrounded { get; }
    bool IsOpened { get; }
    IInGameCrateUIViewModel InGameCrateUIViewModel { get; }

    void HandleLandOnGround();
    void HandleCoinsSpawn(Vector3 position);

    /// <summary>The hero walked into the open crate's coin; false when there is no coin to collect yet.</summary>
    bool HandleCoinsCollection(Collider other, Transform transform);
}
