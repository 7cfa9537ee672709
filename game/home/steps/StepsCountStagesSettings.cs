using StepHero.Framework.Logging;

namespace StepHero.Home.Steps;

/// <summary>The layers of reward stages, Base first.</summary>
public sealed class StepsCountStagesSettings
{
    public List<StepsCountLayer> layers = new();

    /// <summary>The first layer of that type, or null with an error log.</summary>
    public StepsCountLayer? TryGetLayerByType(StepsCountLayerType layerType)
    {
        foreach (var layer in layers)
            if (layer.Type == layerType) return layer;
        Logger.LogError("Can't find steps counting layer " + layerType);
        return null;
    }
}
