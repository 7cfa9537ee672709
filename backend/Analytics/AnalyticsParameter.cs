namespace StepHero.Backend.Analytics;

/// <summary>One named event parameter: a text or a 64-bit integer. Immutable.</summary>
public readonly record struct AnalyticsParameter
{
    private AnalyticsParameter(string name, object value)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
        Value = value;
    }

    public string Name { get; }

    /// <summary>A <see cref="string"/> or a <see cref="long"/>.</summary>
    public object Value { get; }

    public static AnalyticsParameter Text(string name, string value) => new(name, value ?? throw new ArgumentNullException(nameof(value)));

    public static AnalyticsParameter Integer(string name, long value) => new(name, value);
}
