using System.Numerics;

namespace StepHero.Arena.Screens;

/// <summary>
/// What the arena screen asks of the hero: its movement's and its abilities' calls by their own names, and the
/// ability behind a stick. The hero's movement and abilities answer it once they are in the game.
/// </summary>
public interface IHeroOrders
{
    /// <summary>The movement's order toward a screen direction, amount 0 to 1.</summary>
    void OrderToMove(Vector2 direction, float amount);

    /// <summary>The movement stops.</summary>
    void Stop();

    /// <summary>The abilities aim the ability of stick <paramref name="index"/>.</summary>
    void TryUseAbility(Vector2 direction, float amount, int index);

    /// <summary>The abilities cast what was aimed.</summary>
    void PrelaunchAbility(Vector2 direction, float amount);

    /// <summary>The first selected ability whose index is <paramref name="index"/>, or none.</summary>
    IJoystickInteractability? GetJoystickInteractability(int index);
}
