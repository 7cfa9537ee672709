using StepHero.App;
using StepHero.Framework;
using StepHero.Home.Resources;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;
using StepHero.Tests.Support;

namespace StepHero.Tests.App;

/// <summary>The game started on a data folder where a parent is signed in and a child is bound to this device.</summary>
public class SignedInStartTests
{
    [Fact]
    public void Steps_walked_between_two_runs_become_tickets_in_the_childs_saved_document()
    {
        using var child = new SignedInChild();
        using (var first = new GameRig(child.Options))
        {
            // The first session ever starts the count from here: steps walked before it are not the game's.
            first.RunUntilState(GameStateType.Menu);
            var steps = first.Holder.Get<StepsCountingModel>()!;
            first.RunUntil(() => steps.IsInitialized, "the steps count");
            Assert.Equal(AuthStatus.Authenticated, AuthenticationModel.Status);
            Assert.Equal(child.ChildId, AuthenticationModel.User!.GetSelectedChild().Id);
            Assert.Equal(15, first.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Ticket));
            Assert.Empty(first.Errors);
        }

        child.Steps("add", "2500");

        using var second = new GameRig(child.Options);
        second.RunUntilState(GameStateType.Menu);
        var counted = second.Holder.Get<StepsCountingModel>()!;
        second.RunUntil(() => counted.IsInitialized, "the steps count");
        Assert.Equal(2500, counted.StepsCountOnSessionStart);
        int granted = counted.LastGrantedResourced.GetValueOrDefault(ResourceType.Ticket);
        Assert.True(granted > 0, "2,500 steps grant tickets.");
        int tickets = second.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Ticket);
        Assert.Equal(15 + granted, tickets);
        // The write lands on the backend's own thread: look at the file every few frames until it holds the tickets.
        int frames = 0;
        second.RunUntil(() => ++frames % 10 == 0 && child.ReadSave(ResourcesData.Key).TryGetValue("Resource_Ticket", out var saved)
            && Equals(saved, (long)tickets), "the tickets in the saved document");
        Assert.Equal(2500L, child.ReadSave(StepsCountingData.Key)[StepsCountingData.StepsCountOnGameSessionStartKey]);
        Assert.Empty(second.Errors);
    }
}
