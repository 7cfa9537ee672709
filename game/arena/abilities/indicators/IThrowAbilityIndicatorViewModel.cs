/*
 * Lets the indicator views follow alpha, rotation and state as observable values, without
 * depending on the view models that compute them. The last interface offers the throw's path legs
 * as a property, where the throw itself raises an event.
 */
using System.Numerics;
using StepHero.Framework.Reactive;

namespace StepHero.Arena.Abilities;

public interface IThrowAbilityIndicatorViewModel : IAbilityIndicatorViewModel
{
    IReactiveProperty<float> Alpha { get; }
    IReactiveProperty<Quaternion> Rotation { get; }
    IReactiveProperty<IndicatorState> State { get; }
    int MaxReflections { get; }
    event Action<List<IndicatorReflectionViewModel>>? ReflectionsChanged;
}

public interface IDashAbilityIndicatorViewModel : IAbilityIndicatorViewModel
{
    IReactiveProperty<float> Alpha { get; }
    IReactiveProperty<Quaternion> Rotation { get; }
    IReactiveProperty<Vector3> Scale { get; }
    IReactiveProperty<IndicatorState> State { get; }
}

public interface IIndicatorReflectionsViewModel
{
    IReactiveProperty<List<IndicatorReflectionViewModel>> Reflections { get; }
    IReactiveProperty<float> Alpha { get; }
    /// <summary>
    /// Sets how many leg views are made; legs beyond it would not be drawn.
    /// </summary>
    int MaxReflectionsCount { get; }
}
