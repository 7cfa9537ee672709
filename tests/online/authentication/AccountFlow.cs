using StepHero.Backend;
using StepHero.Framework;
using StepHero.Online.Authentication;
using StepHero.Online.Network;
using StepHero.Tests.Framework.Saving;

namespace StepHero.Tests.Online.Authentication;

/// <summary>
/// One device's game with the online models started, a game state with one saving model entered, and everything
/// the authentication model announces recorded: status changes, errors and the bound-elsewhere event.
/// </summary>
internal sealed class AccountFlow : IDisposable
{
    public AccountFlow(OnlineAccount account, string deviceId, string faultPlan = "")
    {
        Account = account;
        Game = new OnlineGame(account.Backend, deviceId, faultPlan);
        Auth = Game.Start();
        Auth.StatusChanged += (previous, current) => Statuses.Add((previous, current));
        Auth.AuthenticationError += Errors.Add;
        Auth.SelectedChildOnlineOnAnotherDevice += () => BoundElsewhere++;
        Auth.ChildSelected += () => Selections++;
        Game.Network!.AddResponseListener(ResponseType.ResetSelectedChildren, r => Resets.Add(r.Status.IsSuccess));
        Resources = new SampleModel(new SampleData("resourcesModel"));
        State = Game.Harness.Enter(new SavingState(Game.Harness.Game.PersistentModelsHolder!, GameStateType.Menu, Resources));
        Game.RunUntil(() => State.IsLoaded && AuthenticationModel.Status != AuthStatus.Undefined, "the sign-in state");
    }

    public OnlineAccount Account { get; }
    public OnlineGame Game { get; }
    public AuthenticationModel Auth { get; }
    public SampleModel Resources { get; }
    public GameStateBase State { get; }
    public List<(AuthStatus Previous, AuthStatus Current)> Statuses { get; } = new();
    public List<AuthenticationErrorType> Errors { get; } = new();
    public List<bool> Resets { get; } = new();
    public int BoundElsewhere { get; private set; }
    public int Selections { get; private set; }

    /// <summary>The password dialog's sign-in, up to the release of this device from the children.</summary>
    public void SignInFromDialogs()
    {
        Auth.StartOnboardingAuthentication(OnlineAccount.Email, OnlineAccount.Password);
        Game.RunUntil(() => Resets.Count > 0 || Errors.Count > 0, "the sign-in and the release of this device");
    }

    /// <summary>Picks the child, as the choose-child screen does, and waits for the end of the selection.</summary>
    public void Select(string childId)
    {
        Auth.SelectChild(childId);
        Game.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated || Errors.Count > 0, "the selection");
    }

    /// <summary>The child document as the store file holds it, read by another signed-in device.</summary>
    public IReadOnlyDictionary<string, object> ChildDocument(string childId)
    {
        using var reader = Account.Backend.CreateClient("reader-" + Guid.NewGuid().ToString("N"), Game.MainThread);
        Game.Await(reader.InitializeAsync());
        Game.Await(reader.Auth.SignInWithEmailAndPasswordAsync(OnlineAccount.Email, OnlineAccount.Password));
        return Game.Await(reader.Documents.GetDocumentAsync(OnlineGame.ChildPath(Account.UserId, childId))).Fields;
    }

    /// <summary>Another device writes the child's fields, as its own selection or the parents' web site would.</summary>
    public void WriteAsAnotherDevice(string deviceId, string childId, Dictionary<string, object> fields)
    {
        using var other = Account.Backend.CreateClient(deviceId, Game.MainThread);
        Game.Await(other.InitializeAsync());
        Game.Await(other.Auth.SignInWithEmailAndPasswordAsync(OnlineAccount.Email, OnlineAccount.Password));
        Game.Await(other.Documents.UpdateAsync(OnlineGame.ChildPath(Account.UserId, childId), fields));
    }

    public void Dispose() => Game.Dispose();
}
