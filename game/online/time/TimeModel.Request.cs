/*
 * Sets the game clock's starting UTC time from the "date" header of an HTTP answer; the body is
 * not read. RequestServerTime is a coroutine that polls one request a frame at a time, has Outcome
 * turn the task into a plain result, and asks again after a failure. TryParseHttpDate then reads
 * the header. When the server gives no usable time the device's UTC clock stands in, so
 * _currentUtcDateTime is filled before _isInitialTimeReceived is raised.
 */
using System.Collections;
using System.Globalization;
using StepHero.Backend.Web;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Online.Backend;

namespace StepHero.Online.Time;

public sealed partial class TimeModel
{
    private static readonly IReadOnlyDictionary<string, string> NoHeaders = new Dictionary<string, string>();

    private IEnumerator RequestServerTime()
    {
        int requestsMade = 0;
        HttpGetResult result;
        // The time limit runs on the clock of the world the request started in.
        var time = World.RequireCurrent(nameof(TimeModel)).Time;
        while (true)
        {
            Logger.Log(string.Format(CultureInfo.InvariantCulture, "TimeModel.SendWebRequest(): time - {0}, attempt - {1}",
                time.Time, requestsMade), true);

            var request = FirebaseFacade.Http?.GetAsync(_settings.EndpointAddress, _headers);
            double deadline = time.UnscaledTimeAsDouble + RequestTimeLimitSeconds;
            // A null request does not match the pattern, so a missing backend costs no frame here.
            // Unscaled time keeps the limit independent of the game's time scale.
            while (request is { IsCompleted: false } && time.UnscaledTimeAsDouble < deadline)
                yield return null;
            result = Outcome(request);

            Logger.Log("Time request result: " + result.Outcome, true);
            requestsMade++;
            // The count is already raised, so the limit covers repeats after the first request: a
            // limit of 3 allows 4 requests, and the warning below then reports 3.
            if (result.Outcome == HttpGetOutcome.Success || requestsMade > GetServerTimeMaxAttempts) break;
        }

        if (result.Outcome == HttpGetOutcome.Success)
        {
            var header = result.Header("date");
            if (TryParseHttpDate(header, out var serverUtc))
            {
                _currentUtcDateTime = serverUtc;
                Logger.Log("Server time received: " + header + ", " + string.Format(CultureInfo.InvariantCulture, "parsed to: {0}", _currentUtcDateTime), true);
            }
            else
            {
                // An answer without a readable date still counts as a success, so it is not asked
                // for again.
                _currentUtcDateTime = DateTime.UtcNow;
                Logger.LogWarning("Server time received: " + header + ", failed to parse. "
                                  + string.Format(CultureInfo.InvariantCulture, "Device UTC time used: {0}", _currentUtcDateTime), true);
            }
        }
        else
        {
            _currentUtcDateTime = DateTime.UtcNow;
            Logger.LogWarning("Failed to get server time. Result: " + result.Outcome + ", "
                              + string.Format(CultureInfo.InvariantCulture, "error {0}, attempts count: {1}", result.Error, requestsMade - 1), true);
        }
        _isInitialTimeReceived = true;
    }

    /// <summary>The request's answer; no backend, a failed task or the time limit count as connection errors.</summary>
    private static HttpGetResult Outcome(Task<HttpGetResult>? request)
    {
        if (request == null) return new HttpGetResult(HttpGetOutcome.ConnectionError, 0, "The backend is not initialised", NoHeaders);
        if (!request.IsCompleted) return new HttpGetResult(HttpGetOutcome.ConnectionError, 0, "Request timeout", NoHeaders);
        // Checked before Result is read, which would throw for a failed or canceled task.
        if (!request.IsCompletedSuccessfully)
            return new HttpGetResult(HttpGetOutcome.ConnectionError, 0, request.IsCanceled ? "Request canceled" : "Request failed", NoHeaders);
        return request.Result;
    }

    /// <summary>An HTTP date (RFC 7231, GMT) read with the invariant culture, whatever the device's language; as UTC.</summary>
    public static bool TryParseHttpDate(string? header, out DateTime utc)
    {
        if (header != null && DateTimeOffset.TryParse(header, CultureInfo.InvariantCulture,
                DateTimeStyles.AllowWhiteSpaces | DateTimeStyles.AssumeUniversal, out var parsed))
        {
            // An explicit offset is converted: 12:00 +02:00 gives 10:00 UTC. Text without a zone
            // is taken as UTC, not device time.
            utc = parsed.UtcDateTime;
            return true;
        }
        utc = default;
        return false;
    }
}
