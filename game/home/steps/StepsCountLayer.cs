using System.Text.Json.Serialization;
using StepHero.Framework.Logging;
using StepHero.Framework.Settings;

namespace StepHero.Home.Steps;

/// <summary>A layer of reward stages, in ascending steps.</summary>
public sealed class StepsCountLayer
{
    public string type = string.Empty;
    public List<StepsCountStage> stages = new();

    private StepsCountLayerType? _type;
    private int _totalStepsCount;

    /// <summary>The parsed layer type, kept after the first read; a name that does not parse counts as Base.</summary>
    [JsonIgnore]
    public StepsCountLayerType Type
    {
        get
        {
            if (_type == null)
            {
                if (EnumParseHelper.TryParseName(type, false, out StepsCountLayerType parsed)) _type = parsed;
                else
                {
                    Logger.LogError("Can't parse StepsCountLayerType " + type);
                    _type = StepsCountLayerType.Base;
                }
            }
            return _type.Value;
        }
    }

    /// <summary>The largest steps of the layer's stages.</summary>
    [JsonIgnore]
    public int TotalStepsCount
    {
        get
        {
            if (_totalStepsCount == 0)
                foreach (var stage in stages)
                    if (stage.steps > _totalStepsCount) _totalStepsCount = stage.steps;
            return _totalStepsCount;
        }
    }
}
