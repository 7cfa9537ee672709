using System.Numerics;
using StepHero.Arena.Hero;
using StepHero.Engine.UI;

namespace StepHero.Arena.Abilities;

/// <summary>What the launcher needs of an ability: the test, the cast and the slow-motion curve of its aim.</summary>
public interface ICastableAbility
{
    /// <param name="dir">The joystick's direction as (x, y, 0); abilities lay it on the ground as (x, 0, y).</param>
    bool CanCast(Vector3 dir);
    void Cast(Vector3 dir);
    CharacterState InitialCharacterCastingState { get; }
    AbilityIndicatorType IndicatorType { get; }
    Sprite? IndicatorVisual { get; }
    /// <summary>How much the game slows (0 to 1) after aiming for <paramref name="time"/> seconds.</summary>
    float GetSlowTimeAmount(float time);
}
