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
        var dir = Directory.CreateTempSubdirectory("stephero-walk-").FullName;
        try
        {
            var (userId, childId) = SignedInDevice.Prepare(dir);
            var options = SignedInDevice.RigOptions(dir);
            using (var first = new GameRig(options))
            {
                // The first session ever starts the count from here: steps walked before it are not the game's.
                first.RunUntilState(GameStateType.Menu);
                var steps = first.Holder.Get<StepsCountingModel>()!;
                first.RunUntil(() => steps.IsInitialized, "the steps count");
                Assert.Equal(AuthStatus.Authenticated, AuthenticationModel.Status);
                Assert.Equal(childId, AuthenticationModel.User!.GetSelectedChild().Id);
                Assert.Equal(15, first.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Ticket));
                Assert.Empty(first.Errors);
            }

            Assert.Equal(0, StepsCommand.Run(["add", "2500"], dir, TextWriter.Null, TextWriter.Null));

            using var second = new GameRig(options);
            second.RunUntilState(GameStateType.Menu);
            var counted = second.Holder.Get<StepsCountingModel>()!;
            second.RunUntil(() => counted.IsInitialized, "the steps count");
            Assert.Equal(2500, counted.StepsCountOnSessionStart);
            int granted = counted.LastGrantedResourced.GetValueOrDefault(ResourceType.Ticket);
            Assert.True(granted > 0, "2,500 steps grant tickets.");
            int tickets = second.Holder.Get<ResourcesModel>()!.GetAmount(ResourceType.Ticket);
            Assert.Equal(15 + granted, tickets);
            second.RunFrames(30);
            Assert.Equal((long)tickets, SignedInDevice.ReadSave(dir, userId, childId, ResourcesData.Key)["Resource_Ticket"]);
            Assert.Equal(2500L, SignedInDevice.ReadSave(dir, userId, childId, StepsCountingData.Key)[StepsCountingData.StepsCountOnGameSessionStartKey]);
            Assert.Empty(second.Errors);
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }
}
