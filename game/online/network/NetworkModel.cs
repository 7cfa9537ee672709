using StepHero.Framework;
using StepHero.Backend.Auth;
using StepHero.Engine.Core;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Online.Backend;

namespace StepHero.Online.Network;

/// <summary>
/// The hub through which the game talks to the parent-account backend: every request becomes a typed response
/// handed to the listeners registered for its type. Follows the sign-in state, listens to the signed-in parent's
/// children, and times the does-the-user-exist check. Main thread only; failures never throw to callers.
/// </summary>
public sealed partial class NetworkModel : ModelBase, IUpdateListener, IDisposable
{
    public const float DoesUserExistRequestTimeoutSeconds = 10f;
    private const float NoDeadline = float.MaxValue;

    private readonly Dictionary<ResponseType, ResponseListenerTable> _responseListeners = new();
    private readonly ResponsesBuilder _responsesBuilder = new();
    private readonly IUtcClock _timeModel;
    private readonly Func<float> _unscaledNow;
    private float _doesUserExistRequestTimeoutTime = NoDeadline;
    private bool _isUserExistRequestTimeout;

    public NetworkModel(IUtcClock timeModel) : this(timeModel, World.RequireCurrent(nameof(NetworkModel)).Time.UnscaledClock) { }

    internal NetworkModel(IUtcClock timeModel, Func<float> unscaledNow)
    {
        _timeModel = timeModel ?? throw new ArgumentNullException(nameof(timeModel));
        _unscaledNow = unscaledNow;
        if (FirebaseFacade.IsFirebaseInitialized)
        {
            SubscribeToAuthState();
        }
        else
        {
            FirebaseFacade.FirebaseInitialized -= OnFirebaseInitialized;
            FirebaseFacade.FirebaseInitialized += OnFirebaseInitialized;
        }
    }

    /// <summary>True when the does-the-user-exist check ran past its 10 seconds; false on the tick after.</summary>
    public event Action<bool>? DoesUserExistRequestTimeout;

    /// <summary>Registers <paramref name="action"/> for responses of <paramref name="type"/>; a second registration of the same handler is refused with an error.</summary>
    public void AddResponseListener(ResponseType type, Action<ResponseBase> action, bool successOnly = false)
    {
        ArgumentNullException.ThrowIfNull(action);
        if (!_responseListeners.TryGetValue(type, out var table))
        {
            table = new ResponseListenerTable();
            _responseListeners.Add(type, table);
        }
        if (!table.TryAdd(new ResponseListener(action, successOnly)))
            Logger.LogError("An attempt to add request listener for " + type + " second time. " + "Check you subscription logic.");
    }

    public void RemoveResponseListener(ResponseType type, Action<ResponseBase> action)
    {
        if (!_responseListeners.TryGetValue(type, out var table)) return;
        table.Remove(action);
        if (table.Count == 0) _responseListeners.Remove(type);
    }

    /// <summary>Starts or stops listening to the signed-in parent's children.</summary>
    public void SetupChangesListening(bool listen) => SetupChildrenCollectionListening(listen);

    public void Update()
    {
        bool timedOut = _unscaledNow() >= _doesUserExistRequestTimeoutTime;
        if (timedOut == _isUserExistRequestTimeout) return;
        Logger.LogWarning("User exists request timeout.", true);
        _doesUserExistRequestTimeoutTime = NoDeadline;
        _isUserExistRequestTimeout = timedOut;
        DoesUserExistRequestTimeout?.Invoke(timedOut);
    }

    public void Dispose()
    {
        FirebaseFacade.FirebaseInitialized -= OnFirebaseInitialized;
        _authStateSubscription?.Dispose();
        _authStateSubscription = null;
        SetupChildrenCollectionListening(false);
    }

    private void OnResponseReceived(ResponseBase response)
    {
        if (!response.Status.IsSuccess) Logger.LogWarning(response.ToString(), true);
        else Logger.Log("OnResponseReceived: " + response, true);

        if (!_responseListeners.TryGetValue(response.Type, out var table)) return;
        foreach (var listener in table.CopyInOrder())
        {
            if (listener.SuccessOnly && !response.Status.IsSuccess) continue;
            try
            {
                listener.Action(response);
            }
            catch (Exception e)
            {
                // One failing listener must not keep the response from the others.
                CaughtExceptions.Report(e, "NetworkModel.OnResponseReceived");
            }
        }
    }

    // Completions run in task continuations, where an exception would vanish: report it instead.
    private void Deliver(Func<ResponseBase> build, string where)
    {
        try { OnResponseReceived(build()); }
        catch (Exception e) { CaughtExceptions.Report(e, where); }
    }

    /// <summary>Forgets the user seen last, as a new process would start.</summary>
    internal static void ResetProcessState() => GameContext.Current.Forget<SeenUser>();
}
