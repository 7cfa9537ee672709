namespace StepHero.Backend.Auth;

/// <summary>
/// E-mail and password sign-in for one client. Call from the dispatcher's thread; every task completes through the
/// client's dispatcher, never inside the call; a failure is a <see cref="BackendException"/> whose kind tells a wrong
/// password (<see cref="BackendErrorKind.WrongPassword"/>) from an unknown e-mail or any other failure.
/// A session survives a restart of the client through a stored token, never the password.
/// </summary>
public interface IAuthService
{
    /// <summary>The signed-in user, or null. Changes only inside dispatched actions (and at once on <see cref="SignOutAsync"/>).</summary>
    AuthUser? CurrentUser { get; }

    /// <summary>Signs in, replacing any earlier session of this client; answers the user.</summary>
    Task<AuthUser> SignInWithEmailAndPasswordAsync(string email, string password);

    /// <summary>The sign-in providers of an e-mail: ["password"] for an account, empty for none; fails with InvalidEmail for a malformed address.</summary>
    Task<IReadOnlyList<string>> FetchProvidersForEmailAsync(string email);

    /// <summary>Ends the session: <see cref="CurrentUser"/> is null at once; the stored token is removed before the task completes.</summary>
    Task SignOutAsync();

    /// <summary>
    /// Calls <paramref name="handler"/> on the dispatcher once soon after subscribing with the current user, then on
    /// every change of the signed-in user. Dispose the result to stop.
    /// </summary>
    IDisposable SubscribeAuthStateChanged(Action<AuthUser?> handler);
}
