namespace StepHero.Backend.Faults;

/// <summary>One planned fault. <see cref="Remaining"/> null means it applies to every call; else to that many more calls.</summary>
public sealed record Fault(FaultKind Kind, int DelayMilliseconds = 0, BackendErrorKind Error = BackendErrorKind.Internal, int? Remaining = null)
{
    public static Fault Delay(int milliseconds, int? times = null) =>
        new(FaultKind.Delay, DelayMilliseconds: milliseconds >= 0 ? milliseconds : throw new ArgumentOutOfRangeException(nameof(milliseconds)), Remaining: times);

    public static Fault Fail(BackendErrorKind error = BackendErrorKind.Internal, int? times = null) => new(FaultKind.Fail, Error: error, Remaining: times);

    public static Fault Cancel(int? times = null) => new(FaultKind.Cancel, Remaining: times);

    public static Fault Never(int? times = null) => new(FaultKind.Never, Remaining: times);
}
