using System.Globalization;

namespace StepHero.Online.Authentication;

/// <summary>
/// Temporary: a child profile, one per document of users/{user id}/children, with the reader the network hub
/// uses. The authentication work owns this type; it moves its reader onto the saved-data typed readers, which
/// also log the fields that are missing.
/// </summary>
public sealed class Child
{
    public const string UndefinedChildId = "UndefinedChildId";

    private long _lastSelectionTime;

    public Child(string id) => Id = id;

    /// <summary>The profile used when none is bound: id "UndefinedChildId", name "Undefined", numbers 0.</summary>
    public static Child Undefined { get; } = new(UndefinedChildId) { Name = "Undefined" };

    public string Id { get; }
    public string Name { get; private set; } = string.Empty;
    public long TimeZone { get; private set; }
    public int BreakfastTime { get; private set; }
    public int LunchTime { get; private set; }
    public int DinnerTime { get; private set; }
    public int SleepingStartTime { get; private set; } = -1;
    public int SleepingEndTime { get; private set; } = -1;

    /// <summary>The device the profile is bound to; empty when none.</summary>
    public string DeviceId { get; set; } = string.Empty;

    public bool HasBeenOnline => _lastSelectionTime > 0;
    public bool IsUndefined => Id == UndefinedChildId;

    /// <summary>Reads a child document; a value that is missing or does not parse gives its default.</summary>
    public static Child Read(string id, IReadOnlyDictionary<string, object> fields) => new(id)
    {
        _lastSelectionTime = Long(fields, "lastSelectionTime", 0),
        Name = Text(fields, "name") ?? string.Empty,
        TimeZone = Long(fields, "timeZone", 0),
        BreakfastTime = (int)Long(fields, "breakfastTime", 0, int.MinValue, int.MaxValue),
        LunchTime = (int)Long(fields, "lunchTime", 0, int.MinValue, int.MaxValue),
        DinnerTime = (int)Long(fields, "dinnerTime", 0, int.MinValue, int.MaxValue),
        SleepingStartTime = (int)Long(fields, "sleepingStartTime", -1, int.MinValue, int.MaxValue),
        SleepingEndTime = (int)Long(fields, "sleepingEndTime", -1, int.MinValue, int.MaxValue),
        DeviceId = Text(fields, "deviceId") ?? string.Empty,
    };

    private static string? Text(IReadOnlyDictionary<string, object> fields, string key) =>
        fields.TryGetValue(key, out var value) && value != null ? Convert.ToString(value, CultureInfo.InvariantCulture) : null;

    private static long Long(IReadOnlyDictionary<string, object> fields, string key, long defaultValue, long min = long.MinValue, long max = long.MaxValue) =>
        long.TryParse(Text(fields, key), NumberStyles.Integer, CultureInfo.InvariantCulture, out var v) && v >= min && v <= max ? v : defaultValue;
}
