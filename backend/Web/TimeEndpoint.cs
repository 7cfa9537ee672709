/*
 * Imitates a server-time reply without a network. Answer works only from its arguments, the
 * current time included, so equal inputs give equal results. It checks the path before the token,
 * so a wrong path gets 404 whatever the token.
 */
using System.Globalization;
using System.Security.Cryptography;
using System.Text;

namespace StepHero.Backend.Web;

/// <summary>The in-process server-time endpoint: answers 200 with a "date" header for the right bearer token, else 401.</summary>
internal static class TimeEndpoint
{
    public const string PathSuffix = "timeStatus/time";

    public static HttpGetResult Answer(string path, IReadOnlyList<KeyValuePair<string, string>> headers, string? expectedToken, DateTimeOffset now)
    {
        var responseHeaders = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase)
        {
            // RFC 1123 date ("R"), culture-invariant by definition; always sent, as real servers do.
            ["date"] = now.UtcDateTime.ToString("R", CultureInfo.InvariantCulture),
        };
        // Matches the end of the path, so the leading slash of a parsed address does no harm; case
        // must match.
        if (!path.EndsWith(PathSuffix, StringComparison.Ordinal))
            return new HttpGetResult(HttpGetOutcome.ProtocolError, 404, "HTTP/1.1 404 Not Found", responseHeaders);
        if (!Authorized(headers, expectedToken))
        {
            responseHeaders["www-authenticate"] = "Bearer";
            return new HttpGetResult(HttpGetOutcome.ProtocolError, 401, "HTTP/1.1 401 Unauthorized", responseHeaders);
        }
        responseHeaders["content-type"] = "application/json";
        return new HttpGetResult(HttpGetOutcome.Success, 200, "", responseHeaders);
    }

    private static bool Authorized(IReadOnlyList<KeyValuePair<string, string>> headers, string? expectedToken)
    {
        // With no expected token configured, no header can authorize a request.
        if (string.IsNullOrEmpty(expectedToken)) return false;
        // If the header is repeated, the last one counts.
        string? authorization = null;
        foreach (var (name, value) in headers)
            if (string.Equals(name, "Authorization", StringComparison.OrdinalIgnoreCase)) authorization = value;
        // The header name ignores case but the scheme does not: "bearer x" is refused.
        if (authorization == null || !authorization.StartsWith("Bearer ", StringComparison.Ordinal)) return false;
        var given = Encoding.UTF8.GetBytes(authorization["Bearer ".Length..]);
        var expected = Encoding.UTF8.GetBytes(expectedToken);
        // For equal lengths the time taken does not show where the bytes differ; different lengths
        // return false at once.
        return CryptographicOperations.FixedTimeEquals(given, expected);
    }
}
