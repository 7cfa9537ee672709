using StepHero.Framework.Saving;

namespace StepHero.Online.Authentication;

/// <summary>A child profile, one per document of users/{user id}/children.</summary>
public sealed class Child
{
    public const string UndefinedChildId = "UndefinedChildId";

    private long _lastSelectionTime;

    public Child(string id) => Id = id;

    /// <summary>The profile used when none is bound: id "UndefinedChildId", name "Undefined", numbers 0.</summary>
    public static Child Undefined { get; } = new(UndefinedChildId) { Name = "Undefined", SleepingStartTime = 0, SleepingEndTime = 0 };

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

    /// <summary>Reads a child document; a value that is missing or does not parse gives its default (logged, but for the sleep times).</summary>
    public static Child Read(string id, IReadOnlyDictionary<string, object> fields) => new(id)
    {
        _lastSelectionTime = fields.GetLong("lastSelectionTime", 0, true),
        Name = fields.GetString("name", string.Empty, true),
        TimeZone = fields.GetLong("timeZone", 0, true),
        BreakfastTime = fields.GetInt("breakfastTime", 0, true),
        LunchTime = fields.GetInt("lunchTime", 0, true),
        DinnerTime = fields.GetInt("dinnerTime", 0, true),
        SleepingStartTime = fields.GetInt("sleepingStartTime", -1),
        SleepingEndTime = fields.GetInt("sleepingEndTime", -1),
        DeviceId = fields.GetString("deviceId", string.Empty, true),
    };
}
