namespace StepHero.Backend;

/// <summary>The fault of a failed backend task. Its message never carries a password or a token.</summary>
public sealed class BackendException(BackendErrorKind kind, string message, Exception? inner = null) : Exception(message, inner)
{
    /// <summary>Why the call failed.</summary>
    public BackendErrorKind Kind { get; } = kind;
}
