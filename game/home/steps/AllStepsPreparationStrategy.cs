/*
 * Turns a raw counter reading into the day's step count, by the kind of session that is starting.
 * PrepareStepsCount takes the stored start and previous count from the shared StepsCountingData,
 * corrects the start where needed, and only then picks the formula. It does not write the
 * corrected start back to that data; the one thing it changes is the reset flag in the
 * preferences.
 */
using System.Globalization;
using StepHero.Engine.Device;
using StepHero.Framework.Logging;

namespace StepHero.Home.Steps;

/// <summary>
/// The day's steps from a raw count since the device started: the steps since the stored start, capped at the Base
/// layer's total on the first session of a day and added to the previous count on a repeated one.
/// </summary>
public sealed class AllStepsPreparationStrategy : IRowStepsPreparationStrategy
{
    private readonly ActivitySettings _settings;
    private readonly StepsCountingData _data;
    private readonly DevicePreferences _preferences;

    public AllStepsPreparationStrategy(ActivitySettings settings, StepsCountingData data, DevicePreferences preferences)
    {
        _settings = settings;
        _data = data;
        _preferences = preferences;
    }

    public int PrepareStepsCount(int rowStepsCount, StepsCounterSession sessionType)
    {
        int start = _data.RowStepsCountOnGameSessionStart;
        int previous = _data.StepsCountOnGameSessionStart;
        // A reading below the stored start would give negative steps. With start 5000 and a
        // reading of 300, start becomes 300 and the session adds 0.
        if (rowStepsCount < start)
        {
            Logger.LogWarning(string.Format(CultureInfo.InvariantCulture, "rowStepsCount on init ({0}) is less then steps in ", rowStepsCount)
                              + string.Format(CultureInfo.InvariantCulture, "previous session: {0}", start), true);
            start = rowStepsCount;
        }

        // The flag works once: it drops the difference to 0 for this call, then is cleared and
        // saved so that later calls count from the stored start again.
        if (_preferences.GetInt(StepsCountingModel.ResetRowStepsCountKey, 0) == 1)
        {
            Logger.Log("_data.RowStepsCountOnGameSessionStart set to current rowStepsCount to avoid different devices problem", true);
            start = rowStepsCount;
            _preferences.SetInt(StepsCountingModel.ResetRowStepsCountKey, 0);
            _preferences.Save();
        }

        int result;
        switch (sessionType)
        {
            case StepsCounterSession.FirstEver:
                result = 0;
                break;
            case StepsCounterSession.FirstDuringTheDay:
                // Without a Base layer there is no cap to apply.
                int total = _settings.stepsCountStages.TryGetLayerByType(StepsCountLayerType.Base)?.TotalStepsCount ?? int.MaxValue;
                // With a reading of 9000, a start of 2000 and a total of 6000, the result is
                // Min(7000, 6000) = 6000.
                result = Math.Min(rowStepsCount - start, total);
                Logger.Log(string.Format(CultureInfo.InvariantCulture, "Steps on first today session: Min({0} - ", rowStepsCount)
                           + string.Format(CultureInfo.InvariantCulture, "{0}, {1})", start, total), true);
                break;
            default:
                // The sum is made in long and capped, so a large previous count cannot wrap to a
                // negative one. Previous 1200, reading 5300 and start 5000 give 1500; the Base
                // total does not limit this case.
                result = (int)Math.Min((long)previous + (rowStepsCount - start), int.MaxValue);
                Logger.Log(string.Format(CultureInfo.InvariantCulture, "Steps on repeated session: {0} + ", previous)
                           + string.Format(CultureInfo.InvariantCulture, "({0} - {1})", rowStepsCount, start), true);
                break;
        }
        Logger.Log("FromAllStepsInitializationStrategy: gameplay session is " + sessionType, true);
        return result;
    }
}
