namespace StepHero.Online.Network;

/// <summary>How a request ended, with the failure text (empty on success).</summary>
public readonly record struct ResponseStatus(ResponseStatusType Value, string Error)
{
    public static ResponseStatus Success => new(ResponseStatusType.Success, string.Empty);

    public bool IsSuccess => Value == ResponseStatusType.Success;
}
