/*
 * Exercises the account life of a client: signing in, listing providers, restoring a session after
 * a restart, signing out and telling subscribers. Accounts are created and removed through
 * Dashboard, while clients sign in and leave a token file per device id under the sessions
 * directory. Restart tests dispose the first client and build another on the same data directory,
 * so whatever the new one knows comes from disk.
 */
using StepHero.Backend;
using StepHero.Backend.Auth;

namespace StepHero.Tests.Backend;

public class SignInTests : BackendFixture
{
    [Fact]
    public void Signing_in_with_the_right_password_answers_the_account_and_sets_the_current_user()
    {
        var uid = Dashboard.CreateAccount("parent@example.com", Password);
        var client = Client();

        // Surrounding spaces and letter case do not matter; the returned user carries the trimmed,
        // lower-case address.
        var user = Await(client.Auth.SignInWithEmailAndPasswordAsync("  Parent@Example.COM ", Password));

        Assert.Equal(new AuthUser(uid, "parent@example.com"), user);
        Assert.Equal(user, client.Auth.CurrentUser);
    }

    /// <summary>
    /// An empty password is reported as a wrong one, and a malformed address is told apart from a
    /// well-formed one that has no account.
    /// </summary>
    [Theory]
    [InlineData("parent@example.com", "wrong password", BackendErrorKind.WrongPassword)]
    [InlineData("parent@example.com", "", BackendErrorKind.WrongPassword)]
    [InlineData("nobody@example.com", Password, BackendErrorKind.UserNotFound)]
    [InlineData("not an address", Password, BackendErrorKind.InvalidEmail)]
    public void A_failed_sign_in_says_why_and_leaves_no_one_signed_in(string email, string password, BackendErrorKind expected)
    {
        Dashboard.CreateAccount("parent@example.com", Password);
        var client = Client();

        var error = Failure(client.Auth.SignInWithEmailAndPasswordAsync(email, password));

        Assert.Equal(expected, error.Kind);
        // In the last two rows the password checked for is the very one passed in, so the error
        // must not echo its input.
        Assert.DoesNotContain(Password, error.Message);
        Assert.Null(client.Auth.CurrentUser);
        Assert.False(File.Exists(Path.Combine(DataDirectory, "sessions", "device-a.token")));
    }

    [Fact]
    public void The_providers_of_an_email_show_whether_an_account_exists()
    {
        Dashboard.CreateAccount("parent@example.com", Password);
        var client = Client();

        Assert.Equal(["password"], Await(client.Auth.FetchProvidersForEmailAsync("PARENT@example.com")));
        Assert.Empty(Await(client.Auth.FetchProvidersForEmailAsync("other@example.com")));
        Assert.Equal(BackendErrorKind.InvalidEmail, Failure(client.Auth.FetchProvidersForEmailAsync("@example.com")).Kind);
    }

    [Fact]
    public void A_session_survives_a_restart_through_a_user_only_token_that_the_store_keeps_only_hashed()
    {
        var (first, user) = SignedIn();
        first.Dispose();

        var tokenFile = Path.Combine(DataDirectory, "sessions", "device-a.token");
        // Unix file modes cannot be read on Windows, so the owner-only permission is checked
        // elsewhere only.
        if (!OperatingSystem.IsWindows())
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(tokenFile));
        var token = File.ReadAllText(tokenFile);
        Assert.DoesNotContain(token, StoreText());

        var restarted = Client();
        Assert.Equal(user, restarted.Auth.CurrentUser);
        // The session belongs to one device id: device-b shares the data directory but finds no
        // user.
        Assert.Null(Client("device-b").Auth.CurrentUser);
    }

    [Fact]
    public void Signing_out_ends_the_session_on_this_device_only()
    {
        var (a, user) = SignedIn(deviceId: "device-a");
        var b = Client("device-b");
        Await(b.Auth.SignInWithEmailAndPasswordAsync(user.Email, Password));

        var signOut = a.Auth.SignOutAsync();
        // The current user is cleared by the time SignOutAsync returns its task, before that task
        // is awaited.
        Assert.Null(a.Auth.CurrentUser);
        Await(signOut);
        // Both clients are closed so that the new ones with the same ids must restore their state
        // from disk.
        a.Dispose();
        b.Dispose();

        Assert.False(File.Exists(Path.Combine(DataDirectory, "sessions", "device-a.token")));
        Assert.Null(Client("device-a").Auth.CurrentUser);
        Assert.Equal(user, Client("device-b").Auth.CurrentUser);
    }

    [Fact]
    public void A_token_whose_account_was_removed_restores_nothing_and_is_deleted()
    {
        var (client, user) = SignedIn();
        client.Dispose();
        Dashboard.RemoveAccount(user.Email);

        // Building the client is what tries the token and deletes it, so this must come before the
        // file check.
        Assert.Null(Client().Auth.CurrentUser);
        Assert.False(File.Exists(Path.Combine(DataDirectory, "sessions", "device-a.token")));
    }

    [Fact]
    public void Auth_state_is_told_once_after_subscribing_then_on_every_change_and_never_inside_a_call()
    {
        Dashboard.CreateAccount("parent@example.com", Password);
        var client = Client();
        var seen = new List<AuthUser?>();

        using var subscription = client.Auth.SubscribeAuthStateChanged(seen.Add);
        // Subscribing must not call back at once; the first notification arrives only when the
        // dispatcher is pumped.
        Assert.Empty(seen);
        PumpUntil(() => seen.Count == 1, "the first notification");
        Assert.Null(seen[0]);

        var user = Await(client.Auth.SignInWithEmailAndPasswordAsync("parent@example.com", Password));
        var signOut = client.Auth.SignOutAsync();
        // Two entries, null and the user, show that the sign-out notification is still waiting
        // although SignOutAsync has already returned.
        Assert.Equal(2, seen.Count);
        Await(signOut);
        // Runs whatever is still queued, so a surplus notification would show up in the final
        // list.
        Dispatcher.RunPending();

        Assert.Equal([null, user, null], seen);
    }

    /// <summary>
    /// The pattern takes in the database and any side files whose names begin the same way. Latin-1
    /// maps each byte to one character, so plain ASCII text can be found inside binary content, and
    /// the sharing mode allows reading a file that another handle has open for writing.
    /// </summary>
    private string StoreText() =>
        string.Concat(Directory.GetFiles(DataDirectory, "stephero.db*").Select(f =>
        {
            using var s = new FileStream(f, FileMode.Open, FileAccess.Read, FileShare.ReadWrite);
            using var r = new StreamReader(s, System.Text.Encoding.Latin1);
            return r.ReadToEnd();
        }));
}
