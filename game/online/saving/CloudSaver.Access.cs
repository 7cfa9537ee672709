using System.Diagnostics.CodeAnalysis;
using StepHero.Backend.Documents;
using StepHero.Framework.Logging;

namespace StepHero.Online.Saving;

public sealed partial class CloudSaver
{
    /// <summary>Whether the store may be used for the selected child now; the first failing check logs.</summary>
    private bool CanAccessDataBase([NotNullWhen(true)] out IDocumentStore? store, [NotNullWhen(true)] out CollectionPath? save)
    {
        store = null;
        save = null;
        var documents = _session.Documents;
        if (documents == null)
        {
            Logger.LogError("An attempt to use CloudSaver when Firebase is not initialized");
            return false;
        }
        var auth = _session.Auth;
        if (auth == null)
        {
            Logger.LogError("An attempt to use CloudSaver when Firebase Auth is null");
            return false;
        }
        var authUser = auth.CurrentUser;
        if (authUser == null) Logger.LogWarning("An attempt to use CloudSaver when current firebase user is null", true);
        if (!_session.HasUser)
        {
            Logger.LogError("An attempt to use CloudSaver when current AuthenticationModel.User is null");
            return false;
        }
        var userId = _session.UserId;
        if (string.IsNullOrEmpty(userId))
        {
            Logger.LogError("An attempt to use CloudSaver when current AuthenticationModel.User.Id is null");
            return false;
        }
        if (authUser != null && authUser.UserId != userId)
        {
            Logger.LogError("An attempt to use CloudSaver when firebase user id is not equal to AuthenticationModel user id");
            return false;
        }
        var childId = _session.SelectedChildId;
        if (string.IsNullOrEmpty(childId))
        {
            if (!_session.IsDeAuthenticationPending) Logger.LogError("An attempt to use CloudSaver when there is no selected child");
            return false;
        }
        try
        {
            save = CollectionPath.Root(Users).Document(userId).Collection(Children).Document(childId).Collection(SaveCollection);
        }
        catch (ArgumentException e)
        {
            Logger.LogError("An attempt to use CloudSaver with an invalid user or child id: " + e.Message);
            return false;
        }
        store = documents;
        return true;
    }
}
