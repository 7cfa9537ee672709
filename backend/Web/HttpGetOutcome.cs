namespace StepHero.Backend.Web;

/// <summary>How an HTTP GET ended.</summary>
public enum HttpGetOutcome
{
    /// <summary>An answer with a 2xx status.</summary>
    Success,
    /// <summary>No answer: refused address, offline, unreachable host, time-out.</summary>
    ConnectionError,
    /// <summary>An answer with a status other than 2xx.</summary>
    ProtocolError,
}
