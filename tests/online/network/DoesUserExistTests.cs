/*
 * Checks the request that asks whether an e-mail has an account, and the time-out that watches
 * over it. The answer comes as a BoolResponse to a listener, the time-out through a separate event
 * that carries true when it strikes and false when it is cleared. One test lets the backend
 * answer, the other silences it and measures the delay in frames.
 */
using StepHero.Online.Time;
using StepHero.Online.Network;

namespace StepHero.Tests.Online.Network;

public class DoesUserExistTests : IClassFixture<OnlineAccount>
{
    private readonly OnlineAccount _account;

    public DoesUserExistTests(OnlineAccount account) => _account = account;

    /// <summary>
    /// The address with upper-case letters must be found too, so letter case does not decide the
    /// match.
    /// </summary>
    [Theory]
    [InlineData(OnlineAccount.Email, true)]
    [InlineData("PARENT@example.com", true)]
    [InlineData("nobody@example.com", false)]
    public void The_check_answers_whether_an_account_has_the_e_mail_and_an_answer_in_time_raises_no_time_out(string email, bool exists)
    {
        using var h = new OnlineHarness(_account);
        h.Initialize();
        var model = h.Tick(new NetworkModel(new TimeModel()));
        var answers = new List<BoolResponse>();
        var timeouts = new List<bool>();
        model.AddResponseListener(ResponseType.DoesUserExist, r => answers.Add((BoolResponse)r));
        model.DoesUserExistRequestTimeout += timeouts.Add;

        model.SendDoesUserExistRequest(email);
        h.RunUntil(() => answers.Count == 1, "the answer");
        // Runs past the 10 second limit after the answer, as a time-out left armed would only show
        // then.
        h.Host.RunSeconds(11);

        Assert.Equal(ResponseStatusType.Success, answers[0].Status.Value);
        Assert.Equal(exists, answers[0].IsTrue);
        Assert.Equal("DoesUserExist: " + (exists ? "True" : "False"), answers[0].ToString());
        Assert.Empty(timeouts);
    }

    [Fact]
    public void Without_an_answer_the_time_out_comes_after_ten_seconds_of_unscaled_time_and_clears_the_tick_after()
    {
        // The fault plan leaves the provider lookup unanswered, so only the time-out can end the
        // wait.
        using var h = new OnlineHarness(_account, faultPlan: "auth.providers=never");
        h.Initialize();
        var model = h.Tick(new NetworkModel(new TimeModel()));
        var timeouts = new List<(bool TimedOut, int Frame)>();
        model.DoesUserExistRequestTimeout += t => timeouts.Add((t, h.Host.World.Time.FrameCount));
        // A paused game stops scaled time; the check counts real seconds all the same.
        h.Host.World.Time.TimeScale = 0;

        model.SendDoesUserExistRequest(OnlineAccount.Email);
        int sent = h.Host.World.Time.FrameCount;
        h.Host.RunSeconds(9.9);
        Assert.Empty(timeouts);

        // 9.9 + 0.2 = 10.1 s crosses the limit; the extra frame leaves room for the clearing
        // event, which follows one frame after the time-out.
        h.Host.RunSeconds(0.2);
        h.Host.RunFrame();
        Assert.Equal([true, false], timeouts.Select(t => t.TimedOut));
        Assert.Equal(timeouts[0].Frame + 1, timeouts[1].Frame);
        // 10 s at 90 frames a second, give or take the frame in which the float clock crosses the deadline.
        Assert.InRange(timeouts[0].Frame - sent, 899, 901);
        // The warning is logged for both events, the clearing one included.
        Assert.Equal(["User exists request timeout.", "User exists request timeout."], h.Warnings);

        // Another full period passes without a third event, so the time-out does not arm itself
        // again.
        h.Host.RunSeconds(11);
        Assert.Equal(2, timeouts.Count);
    }
}
