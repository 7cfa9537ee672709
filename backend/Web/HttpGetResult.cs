namespace StepHero.Backend.Web;

/// <summary>
/// The answer to a GET: its outcome, status code (0 without an answer), error text (empty on success) and the response
/// headers by case-insensitive name (repeated headers joined with ", "). Immutable.
/// </summary>
public sealed record HttpGetResult(HttpGetOutcome Outcome, int StatusCode, string Error, IReadOnlyDictionary<string, string> Headers)
{
    internal static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);

    internal static HttpGetResult ConnectionFailed(string error) => new(HttpGetOutcome.ConnectionError, 0, error, NoHeaders);

    /// <summary>The value of header <paramref name="name"/>, or null.</summary>
    public string? Header(string name) => Headers.TryGetValue(name, out var v) ? v : null;
}
