/*
 * Tells how a backend request ended; only Success counts as success.
 */
namespace StepHero.Online.Network;

public enum ResponseStatusType
{
    Undefined = -1,
    Success = 0,
    Error = 5,
    WrongPassword = 10,
}
