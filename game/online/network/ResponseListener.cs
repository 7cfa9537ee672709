namespace StepHero.Online.Network;

/// <summary>A registered response callback; a success-only one is skipped for responses that did not succeed.</summary>
public readonly record struct ResponseListener(Action<ResponseBase> Action, bool SuccessOnly);
