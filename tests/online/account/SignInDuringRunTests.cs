/*
 * Checks that a child bound in the middle of a run takes effect in the sleeping model and the
 * saved resources. SignInAndBind creates an account with one child in the data folder while the
 * rig is being built, then signs in through the choose-child screen and returns once the status is
 * Authenticated; the caller disposes the rig. One test then reads the sleeping model, the other
 * also fetches the stored document through Read.
 */
using StepHero.Backend.Accounts;
using StepHero.Home.Resources;
using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;
using StepHero.Tests.Support;

namespace StepHero.Tests.Online.Account;

/// <summary>A parent signs in and binds a child during a run that started signed out, in the real game.</summary>
public sealed class SignInDuringRunTests
{
    /// <summary>
    /// Seconds since midnight: 23:30 is 84600 and 07:00 is 25200, the numbers in the log line
    /// checked below.
    /// </summary>
    private const int Bedtime = 23 * 3600 + 1800;
    private const int WakeUp = 7 * 3600;

    /// <summary>A child whose clock stands at nine in the evening now, past the settings' bedtime but before its own.</summary>
    private static ChildProfile EveningChild()
    {
        // At 10 UTC the zone is 11. At 3 UTC it would be 18, beyond the largest real offset of
        // +14, so a day is taken off: -6, again 21 o'clock. Results run from -9 to 14.
        int zone = 21 - DateTime.UtcNow.Hour;
        if (zone > 14) zone -= 24;
        return new ChildProfile("Noa", zone, 7 * 3600, 12 * 3600, 18 * 3600, Bedtime, WakeUp);
    }

    private static AccountScreensRig SignInAndBind()
    {
        var rig = new AccountScreensRig(prepareData: dir =>
        {
            var dashboard = AccountScreensRig.Dashboard(dir);
            dashboard.CreateAccount(AccountScreensRig.Email, AccountScreensRig.Password);
            dashboard.AddChild(AccountScreensRig.Email, EveningChild());
        });
        var choose = rig.OpenChooseChild();
        rig.Driver.Tap(choose.UserViews.First(v => v.GameObject.ActiveSelf).Toggle!);
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated, "the sign-in completed");
        return rig;
    }

    [Fact]
    public void The_bound_childs_bedtime_holds_from_the_sign_in_on()
    {
        using var rig = SignInAndBind();
        var sleeping = rig.Models.Get<CharacterSleepingModel>()!;

        Assert.Equal(new SleepingWindow(Bedtime, WakeUp, SleepingTimesSource.Database), sleeping.Window);
        // Shortly after nine local time, a window starting at 23:30 leaves the character awake,
        // while the settings' earlier bedtime would not.
        Assert.NotEqual(CharacterSleepingState.Sleeping, sleeping.CurrentState);
        Assert.Contains(rig.Logs, l => l == "Sleeping times taken from database: 84600, 25200");
    }

    [Fact]
    public void The_first_sign_ins_starting_resources_are_saved_once_it_completes()
    {
        using var rig = SignInAndBind();
        var general = rig.Settings.Remote.GeneralSettings!;
        var resources = rig.Rig.Holder.Get<ResourcesModel>()!;
        Assert.All(general.InitialResources, r => Assert.Equal(r.Amount, resources.GetAmount(r.Type)));

        var user = AuthenticationModel.User!;
        var path = SignedInDevice.ChildPath(user.Id, user.GetSelectedChild().Id).Collection("save").Document(ResourcesData.Key);
        var saved = Read(rig, path);

        // A missing field comes back as null and fails the comparison.
        Assert.Equal(true, saved.GetValueOrDefault(ResourcesData.WereInitialResourcesGrantedKey));
        foreach (var r in general.InitialResources) Assert.Equal((long)r.Amount, saved["Resource_" + r.Type]);
        Assert.DoesNotContain(rig.Rig.Reports, r => r.Text.Contains("cannot be saved while the user is not authenticated", StringComparison.Ordinal));
        Assert.Empty(rig.ErrorReports);
    }

    /// <summary>The stored document, read through the game's own client once its writes so far have gone out.</summary>
    private static IReadOnlyDictionary<string, object> Read(AccountScreensRig rig, StepHero.Backend.Documents.DocumentPath path)
    {
        rig.Rig.RunFrames(5);
        var read = rig.Rig.Backend.Client!.Documents.GetDocumentAsync(path);
        // Frames must keep running for the read to finish; Result is taken only after that, so it
        // does not block the game loop.
        rig.RunUntil(() => read.IsCompleted, "the document read");
        return read.Result.Fields;
    }
}
