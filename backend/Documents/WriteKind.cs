/*
 * Tells the store how a write's fields meet the existing document.
 */
namespace StepHero.Backend.Documents;

internal enum WriteKind
{
    Overwrite,
    Merge,
    Update,
}
