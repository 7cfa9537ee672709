namespace StepHero.Backend.RemoteSettings;

/// <summary>How the last fetch of remote settings ended.</summary>
public enum FetchStatus
{
    NoFetchYet,
    Success,
    Failure,
}
