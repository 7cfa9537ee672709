namespace StepHero.Engine.Assets;

/// <summary>Where an asset operation stands: running (<see cref="None"/>), or done with success or failure.</summary>
public enum AsyncOperationStatus
{
    None = 0,
    Succeeded = 1,
    Failed = 2,
}
