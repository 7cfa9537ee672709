namespace StepHero.Backend.Crashes;

/// <summary>A crash as recorded. Immutable.</summary>
public sealed record CrashReport(string ExceptionType, string Message, string StackTrace, bool Fatal, DateTime TimeUtc, string DeviceId);
