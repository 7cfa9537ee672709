/*
 * Checks that email addresses are masked in text bound for analytics, first on the masking
 * function alone and then on the log lines of a real sign-in. The second test drives an
 * AccountFlow through a user lookup, a sign-in and a sign-out, then reads the analytics file from
 * the account's data directory. The account fixture is shared by the tests of the class.
 */
using StepHero.Online.Analytics;
using StepHero.Online.Network;
using StepHero.Tests.Online.Authentication;

namespace StepHero.Tests.Online.Analytics;

public class EmailMaskingTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public EmailMaskingTests(OnlineAccount account) => _account = account;

    [Theory]
    [InlineData("SendDoesUserExistRequest: email - parent@example.com", "SendDoesUserExistRequest: email - p***@example.com")]
    [InlineData("SignIn - userId: u1, userEmail: Ann.Lee+kids@mail.example.org", "SignIn - userId: u1, userEmail: A***@mail.example.org")]
    [InlineData("current user: u1 (x@example.com)", "current user: u1 (x***@example.com)")]
    [InlineData("a@b.io and c.d@e.fr", "a***@b.io and c***@e.fr")]
    [InlineData("no address @ all, user@localhost", "no address @ all, user@localhost")]
    [InlineData("", "")]
    public void An_address_keeps_its_first_letter_and_its_domain(string text, string masked) =>
        Assert.Equal(masked, EmailMasking.Mask(text));

    [Fact]
    public void No_analytics_line_of_a_sign_in_carries_the_parents_address()
    {
        // The account gets a child before the flow starts, so the sign-in has a list to read.
        _account.AddChild("Ivy");
        using var flow = new AccountFlow(_account, "device-private");
        // Analytics is a single shared instance, so it must be given this flow's authentication
        // model before the first request is logged.
        AnalyticsModel.Instance.InjectDependencies(flow.Auth);
        flow.Game.Network!.SendDoesUserExistRequest(OnlineAccount.Email);
        flow.SignInFromDialogs();
        flow.Auth.DeAuthenticate();
        // The sign-out line is the last one awaited, so the earlier lines of the sign-in have been
        // sent by then.
        flow.Game.RunUntil(() => flow.Game.Client.AnalyticsSink.Events.Any(e => e.Name == "log" && Text(e).StartsWith("SendSignOutRequest", StringComparison.Ordinal)), "the sign-out report");

        string file = Path.Combine(_account.DataDirectory, "analytics.jsonl");
        // An event reaching the sink does not prove that it is on disk, hence a second wait on the
        // file itself.
        flow.Game.RunUntil(() => File.Exists(file) && File.ReadAllText(file).Contains("SendSignOutRequest", StringComparison.Ordinal), "the analytics file");
        string lines = File.ReadAllText(file);
        // These two matches prove that the address was logged in masked form; without them the
        // absence check below would also pass on a file with no such lines.
        Assert.Contains("SendDoesUserExistRequest: email - p***@example.com", lines);
        Assert.Contains("userEmail: p***@example.com", lines);
        Assert.DoesNotContain(OnlineAccount.Email, lines);
    }

    /// <summary>
    /// Gives an empty string when the event has no text parameter or its value is not a string, so
    /// callers can test the prefix without a null check.
    /// </summary>
    private static string Text(StepHero.Backend.Analytics.AnalyticsEvent e) =>
        e.Parameters.Where(p => p.Name == "text").Select(p => p.Value as string).FirstOrDefault() ?? "";
}
