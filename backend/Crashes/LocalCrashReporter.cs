/*
 * Turns exceptions into crash reports, each kept in memory and appended to a JSON lines file.
 * Reports asked for by a caller go through the runner and a pool thread, while uncaught exceptions
 * are written directly on the thread that raised the event. Both paths build the report first and
 * meet in Write. The lock guards the list and the hook flag.
 */
using System.Globalization;
using StepHero.Backend.Storage;
using StepHero.Backend.Threading;

namespace StepHero.Backend.Crashes;

internal sealed class LocalCrashReporter(CallRunner runner, string dataDirectory, string deviceId) : ICrashReporter, IDisposable
{
    public const string FileName = "crashes.jsonl";

    private readonly JsonLinesFile _file = new(Path.Combine(dataDirectory, FileName));
    private readonly List<CrashReport> _reports = [];
    private readonly Lock _lock = new();
    private bool _hooked;

    public IReadOnlyList<CrashReport> Reports
    {
        get { lock (_lock) return [.. _reports]; }
    }

    public bool ReportUncaughtExceptionsAsFatal
    {
        get { lock (_lock) return _hooked; }
        set
        {
            lock (_lock)
            {
                // Leaving early when nothing changes keeps the handler subscribed at most once by
                // repeated sets; a second subscription would record each crash twice.
                if (_hooked == value) return;
                _hooked = value;
            }
            if (value) AppDomain.CurrentDomain.UnhandledException += OnUnhandled;
            else AppDomain.CurrentDomain.UnhandledException -= OnUnhandled;
        }
    }

    public Task ReportFatalAsync(Exception exception)
    {
        ArgumentNullException.ThrowIfNull(exception);
        // Built before the runner is involved, so the time is that of the call even if the run is
        // delayed.
        var report = ReportOf(exception);
        return runner.Run(BackendOperations.ReportCrash, () => Task.Run(() => Write(report)));
    }

    private void OnUnhandled(object sender, UnhandledExceptionEventArgs e)
    {
        if (e.ExceptionObject is Exception ex)
        {
            try { Write(ReportOf(ex)); }
            catch (IOException) { /* the process is ending; nothing better to do */ }
        }
    }

    private CrashReport ReportOf(Exception ex) =>
        new(ex.GetType().FullName ?? ex.GetType().Name, ex.Message, ex.ToString(), Fatal: true, DateTime.UtcNow, deviceId);

    private void Write(CrashReport r)
    {
        // The report enters the list first, so it stays visible in Reports even if the append
        // throws. The lock is released before the disk work, so readers don't wait for it.
        lock (_lock) _reports.Add(r);
        _file.Append(json =>
        {
            json.WriteString("time", r.TimeUtc.ToString("O", CultureInfo.InvariantCulture));
            json.WriteString("device", r.DeviceId);
            json.WriteBoolean("fatal", r.Fatal);
            json.WriteString("type", r.ExceptionType);
            json.WriteString("message", r.Message);
            json.WriteString("stackTrace", r.StackTrace);
        });
    }

    /// <summary>
    /// Going through the setter unsubscribes from the process-wide event, which would otherwise
    /// keep this instance alive.
    /// </summary>
    public void Dispose() => ReportUncaughtExceptionsAsFatal = false;
}
