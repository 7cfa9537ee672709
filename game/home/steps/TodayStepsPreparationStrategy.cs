using StepHero.Framework.Logging;

namespace StepHero.Home.Steps;

/// <summary>Counts the raw value as the day's steps; for a sensor that counts per day.</summary>
public sealed class TodayStepsPreparationStrategy : IRowStepsPreparationStrategy
{
    public int PrepareStepsCount(int rowStepsCount, StepsCounterSession sessionType)
    {
        Logger.Log("FromTodayStepsInitializationStrategy: gameplay session is " + sessionType, true);
        return rowStepsCount;
    }
}
