using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Network;

namespace StepHero.Online.Saving;

/// <summary>
/// Temporary: the process-wide preloaded full save that the saving facade reads, and the model's place in
/// start-up. The full-save preload adds the request and the wait around it.
/// </summary>
public partial class SavePreloadingModel : ModelBase, IDisposable
{
    public SavePreloadingModel(NetworkModel networkModel, AuthenticationModel authenticationModel)
    {
        NetworkModel = networkModel;
        AuthenticationModel = authenticationModel;
    }

    /// <summary>The preloaded save of the selected child, or null when none is held.</summary>
    public static GameSave? Save { get; set; }

    public NetworkModel NetworkModel { get; }
    public AuthenticationModel AuthenticationModel { get; }

    /// <summary>Drops the preloaded save.</summary>
    public void ResetPreloadedSave() => Save = null;

    public void Dispose() { }
}
