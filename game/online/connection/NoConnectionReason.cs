namespace StepHero.Online.Connection;

/// <summary>Why the no-connection overlay is up.</summary>
public enum NoConnectionReason
{
    /// <summary>The backend is unreachable or has failed.</summary>
    Undefined = 0,
    NoInternet = 1,
}
