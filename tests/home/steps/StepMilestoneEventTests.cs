/*
 * Checks that granting step stages sends one analytics event per stage, carrying the stage's step
 * count. The constructor brings up the backend facade on the fixture's client before the steps
 * model starts, and the test then runs a session and reads the events back from that client's
 * analytics sink.
 */
using StepHero.Framework;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Online.Backend;

namespace StepHero.Tests.Home.Steps;

public class StepMilestoneEventTests : StepsFixture
{
    private sealed class Host : Component { }

    public StepMilestoneEventTests()
    {
        var client = Client;
        FirebaseFacade.Configure(() => client, new DelegateDispatcher(Harness.Host.World.MainThread.Post));
        var init = new GameObject("start-up").AddComponent<Host>().StartRoutine(FirebaseFacade.Initialize());
        Assert.True(RunUntil(() => !init.IsRunning), "The backend did not initialise.");
    }

    public override void Dispose()
    {
        base.Dispose();
        GameContext.ResetDetached();
    }

    [Fact]
    public void Every_granted_stage_sends_its_milestone()
    {
        // The session ends at 2500 + (5000 - 1000) = 6500 steps, which passes the stages at 3000,
        // 4000, 5000 and 6000 but not those already behind 2500.
        StoreSteps(2500, 1000);
        History.IsFirstGameplaySessionDuringTheDay = false;
        SetDevice(5000);
        StartSteps();
        RunUntilInitialized();
        Assert.True(RunUntil(() => Client.AnalyticsSink.Events.Count(e => e.Name == "step_milestone_achieved") >= 4, 500));

        var milestones = Client.AnalyticsSink.Events.Where(e => e.Name == "step_milestone_achieved").Select(e => (long)e["milestone_achieved"]!);
        // The backend records fire-and-forget events as their calls finish, not always in the order sent.
        Assert.Equal([3000L, 4000L, 5000L, 6000L], milestones.Order());
    }
}
