/*
 * Keeps the storage keys of a child document in one place, for ParentDashboard to write profiles
 * and build the collection path. Stored documents carry these exact strings, so changing one makes
 * existing values unreachable under it.
 */
namespace StepHero.Backend.Accounts;

/// <summary>The field names of a child document ("users/{uid}/children/{childId}").</summary>
public static class ChildFields
{
    public const string Collection = "children";
    public const string Name = "name";
    public const string DeviceId = "deviceId";
    public const string LastSelectionTime = "lastSelectionTime";
    public const string TimeZone = "timeZone";
    public const string BreakfastTime = "breakfastTime";
    public const string LunchTime = "lunchTime";
    public const string DinnerTime = "dinnerTime";
    public const string SleepingStartTime = "sleepingStartTime";
    public const string SleepingEndTime = "sleepingEndTime";
}
