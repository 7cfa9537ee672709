using StepHero.Framework.Models;
using StepHero.Framework.UI.Navigator;

namespace StepHero.Online.Connection;

/// <summary>Temporary: the connection watchdog's place in start-up; it watches nothing yet. The watchdog work replaces it.</summary>
public class InternetConnectionModel : ModelBase, IUpdateListenerNotPausable, IConnectionWatchdog, IDisposable
{
    // Until the watchdog exists, a failed request still stops every later save.
    private readonly BackendFailureLatch _latch = new();

    public InternetConnectionModel(UIModel uiModel) => UIModel = uiModel;

    public UIModel UIModel { get; }

    public bool IsDisconnectedFatally => _latch.IsDisconnectedFatally;

    public void Update() { }

    public void Dispose() => _latch.Dispose();
}
