using StepHero.Backend.Auth;
using StepHero.Framework;
using StepHero.Framework.Models;
using StepHero.Online.Analytics;
using StepHero.Online.Authentication;
using StepHero.Online.Network;
using StepHero.Online.Time;

namespace StepHero.Tests.Online.Analytics;

/// <summary>The sign-in state analytics reads: a real authentication model with the given parent and bound child.</summary>
internal static class TestAccount
{
    /// <summary>Readies analytics with an authentication model; with a user id, that parent is signed in with the child bound here.</summary>
    public static void Inject(string? userId = null, string? selectedChildId = null)
    {
        var clock = new TimeModel();
        var network = new NetworkModel(clock);
        AnalyticsModel.Instance.InjectDependencies(new AuthenticationModel(network, clock, NoStates.Instance));
        // Stops the sign-in notifications, so no sign-out answer replaces the parent set here.
        network.Dispose();
        if (userId == null) return;
        var user = new User(new AuthUser(userId, "parent@example.com"));
        if (selectedChildId != null)
            user.SetChildren([BoundChild(selectedChildId)]);
        AuthenticationModel.User = user;
    }

    /// <summary>A complete child document bound to this device, as the server gives it.</summary>
    public static Child BoundChild(string id) => Child.Read(id, new Dictionary<string, object>
    {
        ["name"] = "Mia", ["deviceId"] = AuthenticationModel.DeviceId, ["lastSelectionTime"] = 1L, ["timeZone"] = 2L,
        ["breakfastTime"] = 0L, ["lunchTime"] = 0L, ["dinnerTime"] = 0L,
    });

    // Analytics never switches states; the model only keeps the controller.
    private sealed class NoStates : IGameStatesController
    {
        public static readonly NoStates Instance = new();
        public event Action<GameStateType, GameStateType>? StateSwitched { add { } remove { } }
        public IEnumerable<IModel> Models => [];
        public T SwitchState<T>() where T : GameStateBase => throw new NotSupportedException();
        public GameStateBase? SwitchState(GameStateType type) => null;
        public bool IsCurrentState<T>() where T : GameStateBase => false;
        public GameStateBase? GetState() => null;
    }
}
