namespace StepHero.Online.Network;

/// <summary>An answer without payload: sign-out, select child, reset selected children, update save.</summary>
public sealed class EmptyResponse(ResponseType type, ResponseStatus status) : ResponseBase(type, status);
