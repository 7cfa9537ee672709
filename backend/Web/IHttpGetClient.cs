namespace StepHero.Backend.Web;

/// <summary>
/// HTTP GET for the server-time endpoint. Only <c>https</c> addresses, <c>http</c> to a loopback address, and the
/// in-process endpoint (<see cref="LocalHttpGetClient.EmbeddedTimeAddress"/>) are reached, so a bearer token never
/// crosses the network in the clear; other addresses answer a connection error. Call from any thread; the task
/// completes through the dispatcher with a result (failures are results, not exceptions; a planned cancel cancels it).
/// Request headers are never logged or put into error texts.
/// </summary>
public interface IHttpGetClient
{
    /// <summary>Sends a GET with the given request headers.</summary>
    Task<HttpGetResult> GetAsync(string address, IReadOnlyList<KeyValuePair<string, string>> headers);
}
