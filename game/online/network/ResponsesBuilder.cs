/*
 * Maps finished backend tasks, users and snapshots to the responses that NetworkModel hands to its
 * listeners. The methods taking a task branch on IsCompletedSuccessfully: a success carries the
 * converted result, while a faulted or cancelled task carries a failure status, the text from
 * GetErrorFromTask and an empty, false or null payload where there is one. Only sign-in tells a
 * wrong password apart from other errors.
 */
using StepHero.Backend;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Online.Authentication;

namespace StepHero.Online.Network;

/// <summary>Turns finished backend calls into typed responses. Call only with completed tasks.</summary>
public sealed class ResponsesBuilder
{
    public const string SignOutWithoutAuthError = "An attempt to sign out when firebase auth is null";

    private static readonly IReadOnlyList<Child> NoChildren = Array.Empty<Child>();

    public SignInResponse BuildSignInResponse(Task<AuthUser> signIn)
    {
        if (signIn.IsCompletedSuccessfully) return new SignInResponse(ResponseStatus.Success, signIn.Result);
        // A cancelled task has a null Exception, so it ends as Error and not as WrongPassword.
        var status = IsWrongPassword(signIn.Exception) ? ResponseStatusType.WrongPassword : ResponseStatusType.Error;
        return new SignInResponse(new ResponseStatus(status, GetErrorFromTask(signIn, ResponseType.SignIn.ToString())), null);
    }

    public SignInResponse BuildSignInResponse(AuthUser user) => new(ResponseStatus.Success, user);

    public EmptyResponse BuildSignOutResponse(bool isAuthMissing = false) => isAuthMissing
        ? new EmptyResponse(ResponseType.SignOut, new ResponseStatus(ResponseStatusType.Error, SignOutWithoutAuthError))
        : new EmptyResponse(ResponseType.SignOut, ResponseStatus.Success);

    /// <summary>
    /// The user exists when at least one provider is listed: an empty list is a success with false.
    /// A failure carries false as well, so the status must be read before IsTrue.
    /// </summary>
    public BoolResponse BuildDoesUserExistResponse(Task<IReadOnlyList<string>> providers) => providers.IsCompletedSuccessfully
        ? new BoolResponse(ResponseType.DoesUserExist, ResponseStatus.Success, providers.Result.Count > 0)
        : new BoolResponse(ResponseType.DoesUserExist, Failure(providers, ResponseType.DoesUserExist), false);

    public ChildrenResponse BuildChildrenResponse(ResponseType type, Task<QuerySnapshot> read) => read.IsCompletedSuccessfully
        ? BuildChildrenResponse(type, read.Result)
        : new ChildrenResponse(type, Failure(read, type), NoChildren);

    public ChildrenResponse BuildChildrenResponse(ResponseType type, QuerySnapshot snapshot)
    {
        var children = new List<Child>(snapshot.Documents.Count);
        foreach (var document in snapshot.Documents) children.Add(Child.Read(document.Id, document.Fields));
        return new ChildrenResponse(type, ResponseStatus.Success, children);
    }

    /// <summary>
    /// Copies each document's fields into a new dictionary, so adding or removing entries in the
    /// response leaves the snapshot alone; the values themselves are shared. A child without save
    /// documents gives a success with an empty dictionary, and only the status tells that from a
    /// failure.
    /// </summary>
    public FullSaveResponse BuildFullSaveResponse(Task<QuerySnapshot> read)
    {
        var save = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        if (!read.IsCompletedSuccessfully) return new FullSaveResponse(Failure(read, ResponseType.GetFullSave), save);
        foreach (var document in read.Result.Documents)
            save[document.Id] = new Dictionary<string, object>(document.Fields, StringComparer.Ordinal);
        return new FullSaveResponse(ResponseStatus.Success, save);
    }

    public EmptyResponse BuildEmptyResponse(ResponseType type, Task write) => new(type,
        write.IsCompletedSuccessfully ? ResponseStatus.Success : Failure(write, type));

    /// <summary>
    /// The failure text of a finished call: empty for a success, else "Task for response ", the name, a blank,
    /// "was canceled. " or "was faulted. ", and "Exception: " with the exception's text when it carries one.
    /// </summary>
    public static string GetErrorFromTask(Task task, string name)
    {
        if (task.IsCompletedSuccessfully) return string.Empty;
        // A task still running would be described as faulted here, hence the rule that tasks must
        // be completed.
        string text = "Task for response " + name + " " + (task.IsCanceled ? "was canceled. " : "was faulted. ");
        // A faulted task wraps its error in an AggregateException, so the first inner exception is
        // preferred. A cancelled task has neither, and the text stays "Task for response Children
        // was canceled. ".
        var exception = task.Exception?.InnerException ?? task.Exception;
        return exception != null ? text + "Exception: " + exception : text;
    }

    private static ResponseStatus Failure(Task task, ResponseType type) =>
        new(ResponseStatusType.Error, GetErrorFromTask(task, type.ToString()));

    // The backend's error sits on the failure's first inner exception, or is wrapped once more inside it.
    private static bool IsWrongPassword(AggregateException? failure)
    {
        if (failure == null || failure.InnerExceptions.Count == 0) return false;
        var first = failure.InnerExceptions[0];
        // Looks two levels deep and no further. If neither level holds a BackendException, the
        // null Kind below compares unequal and the result is false.
        var backendError = first as BackendException ?? first.InnerException as BackendException;
        return backendError?.Kind == BackendErrorKind.WrongPassword;
    }
}
