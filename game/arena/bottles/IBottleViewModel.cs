using System.Numerics;
using StepHero.Arena.Items;
using StepHero.Engine.Core;
using StepHero.Engine.Physics;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Bottles;

/// <summary>What a bottle's view shows and tells back.</summary>
public interface IBottleViewModel
{
    IReactiveProperty<Vector3> Position { get; }
    IReactiveProperty<float> ColliderRadius { get; }
    /// <summary>The one the bottle flies to (the hero), or none.</summary>
    IReactiveProperty<Transform?> PickerTransform { get; }
    IReactiveProperty<ItemStateTransition> StateTransition { get; }

    void HandleInteraction(Collider other);
}
