using StepHero.Framework;
using System.Collections;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Online.Authentication;
using StepHero.Online.Network;

namespace StepHero.Online.Saving;

/// <summary>
/// Reads the selected child's whole save in one request before a game state builds its models, so that every model's
/// load is answered from memory. The save is process-wide and held until a caller resets it. Main thread only.
/// </summary>
public sealed class SavePreloadingModel : ModelBase, IDisposable
{
    private const int MinimumDocumentsCount = 2;

    private readonly NetworkModel _networkModel;
    private readonly AuthenticationModel _authenticationModel;
    private readonly Action<ResponseBase> _onFullSaveResponseReceived;
    private bool _isWaitingForSave;

    public SavePreloadingModel(NetworkModel networkModel, AuthenticationModel authenticationModel)
    {
        _networkModel = networkModel ?? throw new ArgumentNullException(nameof(networkModel));
        _authenticationModel = authenticationModel ?? throw new ArgumentNullException(nameof(authenticationModel));
        _onFullSaveResponseReceived = OnFullSaveResponseReceived;
    }

    /// <summary>The preloaded save of the selected child, or null when none is held; survives the soft restart.</summary>
    public static GameSave? Save
    {
        get => GameContext.Current.Get<Preloaded>().Save;
        internal set => GameContext.Current.Get<Preloaded>().Save = value;
    }

    private sealed class Preloaded
    {
        public GameSave? Save;
    }

    public override bool HasAsyncPreparation => true;

    public override IEnumerator PrepareModelAsync() => TryPreloadFullSave();

    /// <summary>Asks for the whole save while signed in or signing in; ends once no request is out.</summary>
    public IEnumerator TryPreloadFullSave()
    {
        var status = AuthenticationModel.Status;
        var user = AuthenticationModel.User;
        if ((status == AuthStatus.Authenticated || status == AuthStatus.Onboarding) && !_authenticationModel.IsDeAuthenticationPending && user != null)
        {
            _isWaitingForSave = true;
            _networkModel.RemoveResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived);
            _networkModel.AddResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived);
            _networkModel.SendFullSaveRequest(user.Id, user.GetSelectedChild().Id);
        }
        while (_isWaitingForSave) yield return null;
    }

    /// <summary>Stops waiting and drops the held save.</summary>
    public void ResetPreloadedSave()
    {
        _isWaitingForSave = false;
        Save = null;
    }

    public void Dispose()
    {
        _networkModel.RemoveResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived);
        ResetPreloadedSave();
    }

    private void OnFullSaveResponseReceived(ResponseBase response)
    {
        _networkModel.RemoveResponseListener(ResponseType.GetFullSave, _onFullSaveResponseReceived);
        _isWaitingForSave = false;
        if (!response.Status.IsSuccess || response is not FullSaveResponse full) return;
        var user = AuthenticationModel.User;
        if (user == null || !user.IsChildSelected() || !user.GetSelectedChild().HasBeenOnline) return;
        if (full.SaveData.Count < MinimumDocumentsCount) return;
        Save = new GameSave(full.SaveData);
    }
}
