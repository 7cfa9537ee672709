using System.Globalization;
using StepHero.Framework.Logging;

namespace StepHero.Home.Steps;

public sealed partial class StepsCountingModel
{
    /// <summary>The steps this session added to the day.</summary>
    public int GetStepsDelta()
    {
        if (_sessionType == StepsCounterSession.Undefined)
        {
            Logger.LogError("An attempt to get steps delta while steps counting model is not initialized yet.");
            return 0;
        }
        int delta = _data.StepsCountOnGameSessionStart - GetPreviousSteps();
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "GetStepsDelta(): {0}", delta), true);
        return delta;
    }

    /// <summary>The day's steps before this session: the previous count in a repeated session, else 0.</summary>
    public int GetPreviousSteps() => _sessionType == StepsCounterSession.RepeatedDuringTheDay ? _stepsCountOnPreviousSessionStart : 0;

    /// <summary>The first layer whose total is above the count, else the last; null (with the error) without layers.</summary>
    public StepsCountLayer? GetLayerBySteps(int stepsCount)
    {
        var layers = _activitySettings.stepsCountStages.layers;
        if (layers.Count == 0)
        {
            Logger.LogError("There is no any steps count layer in settings!");
            return null;
        }
        foreach (var layer in layers)
            if (layer.TotalStepsCount > stepsCount) return layer;
        return layers[^1];
    }

    /// <summary>The steps at which the layer begins: the total of the layer before it, 0 for the first.</summary>
    public int GetLayerMinSteps(StepsCountLayer? layer)
    {
        if (layer == null) return 0;
        var layers = _activitySettings.stepsCountStages.layers;
        int index = layers.IndexOf(layer);
        return index <= 0 ? 0 : layers[index - 1].TotalStepsCount;
    }

    /// <summary>Whether a stage lies in the range, walking the stages as the grant does.</summary>
    public bool HasRewardsInRange(int stepsFrom, int stepsTo)
    {
        bool repeated = _sessionType == StepsCounterSession.RepeatedDuringTheDay;
        foreach (var layer in _activitySettings.stepsCountStages.layers)
            foreach (var stage in layer.stages)
                if (repeated ? stage.steps > stepsFrom : stage.steps >= stepsFrom)
                    return stage.steps <= stepsTo;
        return false;
    }
}
