using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Online.Connection;

/// <summary>Temporary: the connection watchdog's place in start-up; it watches nothing yet. The watchdog work replaces it.</summary>
public class InternetConnectionModel : ModelBase, IUpdateListenerNotPausable, IDisposable
{
    public InternetConnectionModel(UIModel uiModel) => UIModel = uiModel;

    public UIModel UIModel { get; }

    public bool IsDisconnectedFatally => false;

    public void Update() { }

    public void Dispose() { }
}
