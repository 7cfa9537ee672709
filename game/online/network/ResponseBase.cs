namespace StepHero.Online.Network;

/// <summary>
/// A backend answer handed to the listeners of its type. Its text is the success text of its kind, or for any
/// other status the failure text (empty when there is none).
/// </summary>
public abstract class ResponseBase
{
    protected ResponseBase(ResponseType type, ResponseStatus status)
    {
        Type = type;
        Status = status;
    }

    public ResponseType Type { get; }
    public ResponseStatus Status { get; }

    public override string ToString() => Status.IsSuccess ? SuccessText() : Status.Error ?? string.Empty;

    protected virtual string SuccessText() => Type.ToString();
}
