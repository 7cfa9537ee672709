namespace StepHero.Backend.Accounts;

/// <summary>A child profile as the parent enters it: time zone in whole hours from UTC, times in seconds after midnight.</summary>
public sealed record ChildProfile(string Name, int TimeZoneHours, int BreakfastTime, int LunchTime, int DinnerTime, int SleepingStartTime, int SleepingEndTime)
{
    public const int MaxNameLength = 60;

    /// <summary>Why the profile cannot be stored, or null.</summary>
    public string? Problem()
    {
        if (string.IsNullOrWhiteSpace(Name)) return "The child's name is empty.";
        if (Name.Trim().Length > MaxNameLength) return $"The child's name is longer than {MaxNameLength} characters.";
        if (Name.Any(char.IsControl)) return "The child's name contains a control character.";
        if (TimeZoneHours is < -12 or > 14) return "The time zone is a whole number of hours from -12 to 14.";
        foreach (var t in new[] { BreakfastTime, LunchTime, DinnerTime, SleepingStartTime, SleepingEndTime })
            if (t is < 0 or >= 86400) return "A time of day is outside 00:00 to 23:59.";
        return null;
    }
}
