/*
 * Decides whether the cloud save may be used for the selected child and, if so, hands back the
 * path of that child's save collection. CanAccessDataBase checks the backend, the auth service,
 * the game's own user, its match with the backend's user and the child selection, in that order,
 * and builds the path last. True comes with a path, false with null.
 */
using System.Diagnostics.CodeAnalysis;
using StepHero.Backend.Documents;
using StepHero.Framework.Logging;
using StepHero.Online.Authentication;
using StepHero.Online.Backend;

namespace StepHero.Online.Saving;

public sealed partial class CloudSaver
{
    /// <summary>Whether the store may be used for the selected child now; the first failing check logs.</summary>
    private bool CanAccessDataBase([NotNullWhen(true)] out CollectionPath? save)
    {
        save = null;
        if (!FirebaseFacade.IsFirebaseInitialized)
        {
            Logger.LogError("An attempt to use CloudSaver when Firebase is not initialized");
            return false;
        }
        var auth = FirebaseFacade.Auth;
        if (auth == null)
        {
            Logger.LogError("An attempt to use CloudSaver when Firebase Auth is null");
            return false;
        }
        var authUser = auth.CurrentUser;
        // A missing backend user only logs a warning; the id comparison below is then skipped and
        // the later checks decide.
        if (authUser == null) Logger.LogWarning("An attempt to use CloudSaver when current firebase user is null", true);
        var user = AuthenticationModel.User;
        if (user == null)
        {
            Logger.LogError("An attempt to use CloudSaver when current AuthenticationModel.User is null");
            return false;
        }
        var userId = user.Id;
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
        if (!user.IsChildSelected())
        {
            // While a de-authentication is pending, a missing child is expected, so access is
            // refused without an error log.
            if (!_authenticationModel.IsDeAuthenticationPending) Logger.LogError("An attempt to use CloudSaver when there is no selected child");
            return false;
        }
        try
        {
            // GetSelectedChild is reached only after IsChildSelected has returned true.
            save = FirebaseFacade.Collection(RemoteKeys.Users).Document(userId).Collection(RemoteKeys.Children).Document(user.GetSelectedChild().Id).Collection(RemoteKeys.Save);
        }
        catch (ArgumentException e)
        {
            Logger.LogError("An attempt to use CloudSaver with an invalid user or child id: " + e.Message);
            return false;
        }
        return true;
    }
}
