using StepHero.Framework.Saving;

namespace StepHero.Online.Saving;

/// <summary>
/// Temporary: only the process-wide preloaded full save that the saving facade reads. The full-save preload
/// adds the model around it (request, wait and reset).
/// </summary>
public static partial class SavePreloadingModel
{
    /// <summary>The preloaded save of the selected child, or null when none is held.</summary>
    public static GameSave? Save { get; set; }
}
