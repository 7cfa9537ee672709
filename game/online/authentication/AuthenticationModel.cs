using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Online.Analytics;
using StepHero.Online.Backend;
using StepHero.Online.Clock;
using StepHero.Online.Network;
using StepHero.Online.Saving;

namespace StepHero.Online.Authentication;

/// <summary>
/// Temporary: the process-wide sign-in status that model loading and saving read, and the model's place in
/// start-up, knowing no signed-in parent. It stands in as the account analytics reads and as saving's session.
/// The authentication issue replaces this with the full model.
/// </summary>
public partial class AuthenticationModel : ModelBase, IDisposable, IAnalyticsAccount, ISaveSession
{
    public static AuthStatus Status { get; internal set; } = AuthStatus.Undefined;

    public AuthenticationModel(NetworkModel networkModel, TimeModel timeModel, IGameStatesController gameStatesController)
    {
        NetworkModel = networkModel;
        TimeModel = timeModel;
        GameStatesController = gameStatesController;
    }

    public NetworkModel NetworkModel { get; }
    public TimeModel TimeModel { get; }
    public IGameStatesController GameStatesController { get; }

    public string UserId => string.Empty;
    public string SelectedChildId => string.Empty;

    IDocumentStore? ISaveSession.Documents => null;
    IAuthService? ISaveSession.Auth => FirebaseFacade.Auth;
    bool ISaveSession.HasUser => false;
    string? ISaveSession.UserId => null;
    string? ISaveSession.SelectedChildId => null;
    bool ISaveSession.IsDeAuthenticationPending => false;
    bool ISaveSession.IsDeAuthenticationInProgress => false;
    bool ISaveSession.IsDisconnectedFatally => false;
    DateTime ISaveSession.GetChildTime() => TimeModel.GetUtcTime();

    public void Dispose() { }
}
