/*
 * Answers a GET in one of three ways. GetAsync checks its arguments and hands Send to the runner;
 * Send then answers an embedded address in-process through TimeEndpoint, refuses an address that
 * Allowed rejects, or sends a real request. Malformed addresses, time-outs and network errors
 * become ConnectionFailed results inside Send, and the runner gets a mapping that does the same
 * for an exception. The requests share one HttpClient, which lives until Dispose.
 */
using System.Net;
using System.Net.Http.Headers;
using StepHero.Backend.Threading;

namespace StepHero.Backend.Web;

/// <summary>Serves the embedded time endpoint in-process and reaches https (or loopback http) addresses with a real HttpClient.</summary>
public sealed class LocalHttpGetClient : IHttpGetClient, IDisposable
{
    /// <summary>The address of the in-process time endpoint, for settings that have no real server.</summary>
    public const string EmbeddedTimeAddress = "embedded:/" + TimeEndpoint.PathSuffix;

    private readonly CallRunner _runner;
    /// <summary>
    /// Used only for the embedded endpoint; a real server sees just the headers the caller passes.
    /// Null or empty makes the embedded endpoint answer 401.
    /// </summary>
    private readonly string? _endpointToken;
    private readonly HttpClient _http;

    internal LocalHttpGetClient(CallRunner runner, string? endpointToken, TimeSpan timeout)
    {
        _runner = runner;
        _endpointToken = endpointToken;
        // No redirects: a redirect could carry the bearer token to a plain-http or foreign address.
        _http = new HttpClient(new SocketsHttpHandler { AllowAutoRedirect = false, UseCookies = false }) { Timeout = timeout };
    }

    /// <inheritdoc />
    public Task<HttpGetResult> GetAsync(string address, IReadOnlyList<KeyValuePair<string, string>> headers)
    {
        ArgumentNullException.ThrowIfNull(address);
        ArgumentNullException.ThrowIfNull(headers);
        // Copied so that a caller who changes its list after this call returns cannot alter a
        // request still under way.
        var copy = headers.ToArray();
        return _runner.Run(BackendOperations.HttpGet, () => Send(address, copy),
            failureAsResult: e => HttpGetResult.ConnectionFailed(e.Message));
    }

    private async Task<HttpGetResult> Send(string address, KeyValuePair<string, string>[] headers)
    {
        if (!Uri.TryCreate(address, UriKind.Absolute, out var uri))
            return HttpGetResult.ConnectionFailed("The address is not an absolute address.");
        // Must come before Allowed, which knows only http and https. EmbeddedTimeAddress parses to
        // the path "/timeStatus/time", which ends with the suffix the endpoint looks for.
        if (uri.Scheme == "embedded")
            return TimeEndpoint.Answer(uri.AbsolutePath, headers, _endpointToken, DateTimeOffset.UtcNow);
        if (!Allowed(uri))
            return HttpGetResult.ConnectionFailed("Refused: only https addresses, or http to this machine, are reached.");

        using var request = new HttpRequestMessage(HttpMethod.Get, uri);
        // A header that cannot sit on a request, such as Content-Type, makes the add return false
        // and ends the call before anything is sent. The error names the header but leaves out its
        // value, which may be a token.
        foreach (var (name, value) in headers)
            if (!request.Headers.TryAddWithoutValidation(name, value))
                return HttpGetResult.ConnectionFailed($"The request header '{name}' cannot be sent.");
        try
        {
            // Returns once the headers are in; the body is never read, and disposing the response
            // lets it go.
            using var response = await _http.SendAsync(request, HttpCompletionOption.ResponseHeadersRead).ConfigureAwait(false);
            var result = new Dictionary<string, string>(StringComparer.OrdinalIgnoreCase);
            // HttpClient keeps content headers such as Content-Type apart from the rest, so both
            // sets are merged to give callers one lookup.
            Collect(result, response.Headers);
            Collect(result, response.Content.Headers);
            int code = (int)response.StatusCode;
            // Redirects are not followed, so a 302 arrives here and becomes a ProtocolError.
            bool ok = code is >= 200 and < 300;
            var error = ok ? "" : $"HTTP/{response.Version.ToString(2)} {code} {response.ReasonPhrase}";
            return new HttpGetResult(ok ? HttpGetOutcome.Success : HttpGetOutcome.ProtocolError, code, error, result);
        }
        catch (TaskCanceledException)
        {
            // HttpClient reports its elapsed Timeout as a TaskCanceledException.
            return HttpGetResult.ConnectionFailed("Request timeout");
        }
        catch (HttpRequestException e)
        {
            return HttpGetResult.ConnectionFailed(e.HttpRequestError == HttpRequestError.Unknown ? "Cannot connect to destination host" : e.HttpRequestError.ToString());
        }
    }

    /// <summary>https anywhere; plain http only to a loopback address.</summary>
    internal static bool Allowed(Uri uri)
    {
        if (uri.Scheme == Uri.UriSchemeHttps) return true;
        if (uri.Scheme != Uri.UriSchemeHttp) return false;
        if (string.Equals(uri.Host, "localhost", StringComparison.OrdinalIgnoreCase)) return true;
        // Uri.Host keeps the brackets of an IPv6 literal, so "[::1]" is trimmed to "::1" before
        // parsing. Names are not resolved: any name but localhost fails to parse and is refused.
        return IPAddress.TryParse(uri.Host.Trim('[', ']'), out var ip) && IPAddress.IsLoopback(ip);
    }

    private static void Collect(Dictionary<string, string> into, HttpHeaders headers)
    {
        // Repeats within one set are joined, "a" and "b" giving "a, b"; a name already stored from
        // the other set would be replaced.
        foreach (var (name, values) in headers) into[name] = string.Join(", ", values);
    }

    public void Dispose() => _http.Dispose();
}
