using System.Globalization;
using StepHero.Engine.Core;
using StepHero.Framework.Graphics;

namespace StepHero.App;

/// <summary>
/// Remembers this device's last quality level in the data folder, so the window opens with that level's
/// multisampling (it cannot change on a live window). Without the file: the default choice for the menu.
/// </summary>
public static class QualityLevelFile
{
    public const string FileName = "quality-level";

    /// <summary>Installs the game's levels and the remembered level; call before the window opens.</summary>
    public static void Restore(World world, string dataDirectory)
    {
        var app = world.Application;
        app.QualityLevels = GraphicsQualityLevels.All;
        app.QualityLevel = GraphicsQualityLevels.LevelOf(GraphicsModelData.DefaultGraphicsQuality, isGameplay: false);
        try
        {
            var text = File.ReadAllText(Path.Combine(dataDirectory, FileName)).Trim();
            if (int.TryParse(text, NumberStyles.None, CultureInfo.InvariantCulture, out var level) && level < app.QualityLevels.Count)
                app.QualityLevel = level;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }

    /// <summary>Writes the level in use; a failure only means the next window opens with the default.</summary>
    public static void Remember(World world, string dataDirectory)
    {
        try { File.WriteAllText(Path.Combine(dataDirectory, FileName), world.Application.QualityLevel.ToString(CultureInfo.InvariantCulture)); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { }
    }
}
