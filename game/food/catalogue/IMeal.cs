/*
 * Exposes a meal to other code by its name alone.
 */
namespace StepHero.Food.Catalogue;

public interface IMeal
{
    string Name { get; }
}
