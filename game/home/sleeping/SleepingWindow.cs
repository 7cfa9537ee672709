using System.Globalization;
using StepHero.Online.Authentication;

namespace StepHero.Home.Sleeping;

/// <summary>Where the bedtime and the wake-up time come from, first match wins.</summary>
public enum SleepingTimesSource
{
    Database,
    Config,
    Default,
}

/// <summary>The bedtime and wake-up time in seconds after local midnight, with where they came from.</summary>
public readonly record struct SleepingWindow(int Start, int End, SleepingTimesSource Source)
{
    /// <summary>The selected child's times when valid, else the settings' when valid, else 21:00 and 08:00.</summary>
    public static SleepingWindow Choose(IUser? user, CharacterSleepingSettings? settings)
    {
        if (user != null && user.IsChildSelected())
        {
            var child = user.GetSelectedChild();
            if (CharacterSleepingModel.AreSleepingTimeValuesValid(child.SleepingStartTime, child.SleepingEndTime))
                return new(child.SleepingStartTime, child.SleepingEndTime, SleepingTimesSource.Database);
        }
        if (settings != null && CharacterSleepingModel.AreSleepingTimeValuesValid(settings.SleepingStartTime, settings.SleepingEndTime))
            return new(settings.SleepingStartTime, settings.SleepingEndTime, SleepingTimesSource.Config);
        return new(CharacterSleepingModel.DefaultSleepingStartTime, CharacterSleepingModel.DefaultSleepingEndTime, SleepingTimesSource.Default);
    }

    public string LogText()
    {
        string format = Source switch
        {
            SleepingTimesSource.Database => "Sleeping times taken from database: {0}, {1}",
            SleepingTimesSource.Config => "Sleeping times taken from config: {0}, {1}",
            _ => "Default sleeping times taken: {0}, {1}",
        };
        return string.Format(CultureInfo.InvariantCulture, format, Start, End);
    }
}
