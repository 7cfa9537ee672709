using StepHero.Home.Steps;
using System.Collections;
using System.Globalization;
using StepHero.Backend.Web;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;
using StepHero.Online.Network;

namespace StepHero.Online.Time;

/// <summary>
/// The game clock: started from the server's "date" header at every load (the device clock after two failed
/// requests), then advanced by the unscaled frame time, also while paused. Main thread only.
/// </summary>
public sealed partial class TimeModel : ModelBase, IUpdateListenerNotPausable, IUtcClock, IChildClock
{
    public const string AuthTokenHeaderKey = "Authorization";
    public const int GetServerTimeMaxAttempts = 1;
    public const float DefaultFixedDeltaTime = 0.02f;
    public const float SlowMotionFixedDeltaTime = 0.01f;

    /// <summary>Unscaled seconds one request may take, so a server that never answers cannot hold start-up.</summary>
    public const float RequestTimeLimitSeconds = 10f;

    private readonly ServerTimeSettings _settings;
    private readonly KeyValuePair<string, string>[] _headers;
    private DateTime _currentUtcDateTime;
    private bool _isInitialTimeReceived;
    private long? _realTimeZone;

    public TimeModel() : this(ServerTimeSettings.Current) { }

    public TimeModel(ServerTimeSettings settings)
    {
        _settings = settings ?? throw new ArgumentNullException(nameof(settings));
        _headers = [new(AuthTokenHeaderKey, "Bearer " + settings.AccessToken)];
    }

    /// <summary>Raised every tick, also before the first time is in.</summary>
    public event Action? TimeTick;

    public override bool HasAsyncPreparation => true;

    /// <summary>True once the first server-time attempt has finished, with the server's time or the device's.</summary>
    public bool IsInitialTimeReceived => _isInitialTimeReceived;

    public DateTime GetUtcTime()
    {
        if (!_isInitialTimeReceived)
            Logger.LogError("An attempt to get UTC time from TimeModel when initial time is not received yet");
        return _currentUtcDateTime;
    }

    public bool HasChildTime()
    {
        var status = AuthenticationModel.Status;
        return (status == AuthStatus.Authenticated || status == AuthStatus.Onboarding) && _realTimeZone.HasValue;
    }

    /// <summary>The selected child's local time; without one, the device's whole-hour offset, with an error.</summary>
    public DateTime GetChildTime()
    {
        if (!_isInitialTimeReceived)
            Logger.LogError("An attempt to get time from TimeModel when initial time is not received yet");
        if (HasChildTime()) return _currentUtcDateTime.AddHours(_realTimeZone!.Value);

        Logger.LogError("An attempt to use child time when it is not available. AuthenticationModel.Status: "
                        + AuthenticationModel.Status + ", _timeZone.HasValue: " + (_realTimeZone.HasValue ? "True" : "False"));
        // Cut toward zero: +5:30 counts as 5.
        int deviceHours = (int)TimeZoneInfo.Local.GetUtcOffset(DateTime.UtcNow).TotalHours;
        return _currentUtcDateTime.AddHours(deviceHours);
    }

    /// <summary>The bound child's offset from UTC in whole hours, or null when no child is bound.</summary>
    public void SetTimeZone(long? timeZone)
    {
        _realTimeZone = timeZone;
        Logger.Log(timeZone.HasValue
            ? "timeZone set to " + timeZone.Value.ToString(CultureInfo.InvariantCulture)
            : "timeZone set to null", true);
    }

    /// <summary>Sets the engine's time scale and the physics step that goes with it.</summary>
    public void ChangeTimeScale(float scale)
    {
        if (World.Current is not { } world) return;
        world.Time.TimeScale = scale;
        world.Time.FixedDeltaTime = FixedDeltaTimeFor(scale);
    }

    /// <summary>The fixed physics step that goes with a time scale.</summary>
    public static float FixedDeltaTimeFor(float scale) => scale < 1f ? SlowMotionFixedDeltaTime : DefaultFixedDeltaTime;

    public void Update()
    {
        if (_isInitialTimeReceived && World.Current is { } world)
            _currentUtcDateTime = _currentUtcDateTime.AddSeconds(world.Time.UnscaledDeltaTime);
        TimeTick?.Invoke();
    }

    public override IEnumerator PrepareModelAsync() => RequestServerTime();
}
