namespace StepHero.Online.Network;

/// <summary>A yes-or-no answer (does the user exist).</summary>
public sealed class BoolResponse(ResponseType type, ResponseStatus status, bool isTrue) : ResponseBase(type, status)
{
    public bool IsTrue { get; } = isTrue;

    protected override string SuccessText() => Type + ": " + (IsTrue ? "True" : "False");
}
