namespace StepHero.Backend.Analytics;

/// <summary>An event as recorded: its name, parameters in the order given, when and on which device. Immutable.</summary>
public sealed record AnalyticsEvent(string Name, IReadOnlyList<AnalyticsParameter> Parameters, DateTime TimeUtc, string DeviceId)
{
    /// <summary>The value of the first parameter named <paramref name="name"/>, or null.</summary>
    public object? this[string name] => Parameters.FirstOrDefault(p => p.Name == name).Value;
}
