using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Online.Analytics;

namespace StepHero.Framework.Graphics;

/// <summary>
/// The child's graphics quality choice, saved in "graphicsModel" and applied as the engine's numbered quality level:
/// one level for arena scenes and a lighter one for every other scene, re-applied after every scene switch.
/// </summary>
public sealed class GraphicsModel : ModelBase, ISaveableProvider
{
    private readonly GraphicsModelData _data = new();
    private readonly ShaderVariantCollection _shaderVariantCollection;

    public GraphicsModel(ShaderVariantCollection shaderVariantCollection) => _shaderVariantCollection = shaderVariantCollection;

    public override ModelDataBase Data => _data;
    public GraphicsQuality GraphicsQuality => _data.GraphicsQuality;

    public ISaveable GetSaveable() => _data;

    /// <summary>The settings screen's choice: saved, applied for the menu, and reported when it changed.</summary>
    public void SetQualityLevel(GraphicsQuality quality)
    {
        var previous = _data.GraphicsQuality;
        _data.GraphicsQuality = quality;
        _data.Save();
        ApplyQuality(false);
        if (quality != previous)
            Safely.Do(() => AnalyticsModel.Instance.SendVisualQualityChangedEvent(quality));
    }

    /// <summary>Sets the engine's level for the choice in an arena scene or any other scene.</summary>
    public void ApplyQuality(bool isGameplay)
    {
        int level = GraphicsQualityLevels.LevelOf(_data.GraphicsQuality, isGameplay);
        World.Current?.Application.SetQualityLevel(level, applyExpensiveChanges: true);
    }

    public void WarmUpShaders() => _shaderVariantCollection.WarmUp();

    protected override void OnDataLoaded() => ApplyQuality(false);
}
