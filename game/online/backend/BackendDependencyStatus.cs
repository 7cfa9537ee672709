namespace StepHero.Online.Backend;

/// <summary>Outcome of the backend's start-up check; its name is what the failure log shows.</summary>
public enum BackendDependencyStatus
{
    Available = 0,
    /// <summary>No backend client was configured, or making one failed.</summary>
    Missing = 1,
    /// <summary>The backend could not be reached.</summary>
    Unavailable = 2,
    /// <summary>The check failed for any other reason.</summary>
    Failed = 3,
    /// <summary>The check was cancelled.</summary>
    Canceled = 4,
}
