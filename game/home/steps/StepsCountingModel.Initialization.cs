/*
 * Runs one initialisation of the step count, from a raw value to the session type, the day's
 * steps, the current layer and the granted rewards. OnRowStepsCountReceived calls
 * ReInitialize(int) once enough values have come in. The order of its steps matters, because each
 * reads fields that an earlier one wrote and Initialized tells listeners that all of them are
 * ready.
 */
using System.Globalization;
using StepHero.Framework.Logging;
using StepHero.Online.Analytics;

namespace StepHero.Home.Steps;

public sealed partial class StepsCountingModel
{
    private void ReInitialize(int rowStepsCount)
    {
        // Taken before the count is overwritten below: it bounds the grants of a repeated session
        // and is the base of GetStepsDelta.
        _stepsCountOnPreviousSessionStart = _data.StepsCountOnGameSessionStart;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "_stepsCountOnPreviousSessionStart set to {0}", _stepsCountOnPreviousSessionStart));
        // Must precede the renewal of _lastInitializationTime below; after it the dates would
        // match and a new day would pass for a repeated session.
        DefineSessionType();
        int previousRowStart = _data.RowStepsCountOnGameSessionStart;
        // The new count, the raw value it was counted up to and the time are kept and saved together before any
        // reward is granted: a grant that fails half-way leaves steps that are counted once, so a later session
        // (or the next poll of this one) adds only what was walked since.
        _data.StepsCountOnGameSessionStart = _strategy.PrepareStepsCount(rowStepsCount, _sessionType);
        _data.RowStepsCountOnGameSessionStart = rowStepsCount;
        _lastInitializationTime = _timeModel.GetChildTime();
        _data.Save();
        StepsCountLayer = GetLayerBySteps(_data.StepsCountOnGameSessionStart);
        StepsCountLayerMinSteps = GetLayerMinSteps(StepsCountLayer);
        GrantResourcesForPassedStages();
        Logger.Log("StepsCountingModel initialization. "
                   + string.Format(CultureInfo.InvariantCulture, "_data.StepsCountOnGameSessionStart: {0},", _data.StepsCountOnGameSessionStart)
                   + string.Format(CultureInfo.InvariantCulture, "rowStepsCount: {0}, ", rowStepsCount)
                   + string.Format(CultureInfo.InvariantCulture, "previousSessionRowStepsCount: {0},", previousRowStart)
                   + string.Format(CultureInfo.InvariantCulture, "UserProfileData.LastOnlineDateTimeCached: {0}", _userProfile.LastOnlineDateTimeCached), true);
        _isInitialized = true;
        Initialized?.Invoke();
    }

    private void DefineSessionType()
    {
        // Once this model has initialised, the child clock's dates alone decide: last at 23:50 and
        // now 00:10 gives FirstDuringTheDay. The profile's flags serve the first initialisation.
        if (_lastInitializationTime is { } last)
            _sessionType = last.Date == _timeModel.GetChildTime().Date ? StepsCounterSession.RepeatedDuringTheDay : StepsCounterSession.FirstDuringTheDay;
        else if (_userProfile.IsFirstGameplaySessionEver)
            _sessionType = StepsCounterSession.FirstEver;
        else if (_userProfile.IsFirstGameplaySessionDuringTheDay)
            _sessionType = StepsCounterSession.FirstDuringTheDay;
        else
            _sessionType = StepsCounterSession.RepeatedDuringTheDay;
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "UserProfileData.LastOnlineDateTimeCached: {0}", _userProfile.LastOnlineDateTimeCached), true);
        Logger.Log("StepsCountingModel.UpdateSessionType() : " + _sessionType, true);
    }

    private void GrantResourcesForPassedStages()
    {
        _lastGrantedResources.Clear();
        int count = _data.StepsCountOnGameSessionStart;
        bool repeated = _sessionType == StepsCounterSession.RepeatedDuringTheDay;
        foreach (var layer in _activitySettings.stepsCountStages.layers)
        {
            foreach (var stage in layer.stages)
            {
                // Stages up to the previous count are passed over: with 3000 steps before and 5000
                // now, a stage at 3000 is skipped and one at 5000 is granted.
                if (repeated && stage.steps <= _stepsCountOnPreviousSessionStart) continue;
                // Leaves both loops, so stages must ascend across the layers as well as within
                // each.
                if (stage.steps > count) return;
                var type = stage.resource.Type;
                int amount = stage.resource.Amount;
                _lastGrantedResources[type] = (_lastGrantedResources.TryGetValue(type, out var sum) ? sum : 0) + amount;
                _resourcesModel.AddAmount(type, amount);
                _resourcesFlightModel.ScheduleFlight(type, amount);
                long steps = stage.steps;
                Safely.Do(() => AnalyticsModel.Instance.SendStepMilestoneAchievedEvent(steps));
            }
        }
    }
}
