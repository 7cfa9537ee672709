namespace StepHero.Online.Network;

/// <summary>
/// Temporary: what the network hub reads of the game clock (the UTC time written as a child's selection time).
/// The game clock model implements it when it exists.
/// </summary>
public interface IUtcClock
{
    DateTime GetUtcTime();
}
