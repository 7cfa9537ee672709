/*
 * Runs the home screen's tutorial in the real game, from a first sign-in and from prepared saves
 * and settings. Settings and saves are written into the data directory before the game starts; the
 * test then comes to the menu and waits for a tutorial step to check its target. Together the
 * tests cover the whole walk through the steps, the choice of sequence by the saved index, and a
 * step that names no target.
 */
using StepHero.Customization.Creation;
using StepHero.Food.Kitchen;
using StepHero.Framework.UI;
using StepHero.Home.Menu;
using StepHero.Home.Steps;
using StepHero.Online.Account;
using StepHero.Online.Authentication;
using StepHero.Tests.Online.Account;
using StepHero.Tests.Support;
using StepHero.Tutorials;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Sequences;
using static StepHero.Tests.Tutorials.TutorialConsole;

namespace StepHero.Tests.Tutorials.HomeScreen;

/// <summary>The home screen's tutorial of a signed-in child in the real game, with its saved progress.</summary>
public sealed class StepCounterTutorialTests
{
    [Fact]
    public void A_new_child_who_signs_in_is_shown_the_home_steps_once_the_steps_counter_is_ready_and_its_progress_is_saved()
    {
        using var rig = new AccountScreensRig(prepareData: dir =>
        {
            var dashboard = AccountScreensRig.Dashboard(dir);
            dashboard.CreateAccount(AccountScreensRig.Email, AccountScreensRig.Password);
            dashboard.AddChild(AccountScreensRig.Email, DaytimeChild.Make("Noa"));
        });
        var tutorial = rig.Models.Get<StepCounterTutorialModel>()!;
        var steps = rig.Rig.Holder.Get<StepsCountingModel>()!;
        bool? counterReadyAtFirstStep = null;
        // The handler runs for every step, but the null-coalescing assignment keeps only the first
        // answer, so a counter that became ready later cannot hide a start that was too early.
        tutorial.ProcessingStarted += _ => counterReadyAtFirstStep ??= steps.IsInitialized;

        var choose = rig.OpenChooseChild();
        // The list can hold views that are not active, so the first active one is taken as the
        // child's.
        rig.Driver.Tap(choose.UserViews.First(v => v.GameObject.ActiveSelf).Toggle!);
        rig.Driver.Click("ContinueButton");
        rig.RunUntil(() => AuthenticationModel.Status == AuthStatus.Authenticated, "the sign-in completed");
        rig.Rig.CreateCharacter(0);
        var menu = rig.Rig.Driver.RunUntilShown<MenuScreen>();

        var ring = rig.Rig.RunUntilTutorialStep("the steps ring");
        Assert.True(counterReadyAtFirstStep);
        Assert.Same(menu.StepsCountView!.ProgressBackground!.RectTransform, ring.Target);
        Assert.Equal("Walk to fill your steps circle!", rig.Driver.Current<StepHero.Framework.UI.Widgets.SimpleTextTooltip>().TextLabel!.Value);
        rig.Rig.TapTutorialTooltip();
        var tickets = rig.Rig.RunUntilTutorialStep("the tickets");
        Assert.Same(menu.ResourcesPanel!.Items[1].Transform, tickets.Target);
        rig.Rig.TapTutorialTooltip();
        var kitchen = rig.Rig.RunUntilTutorialStep("the kitchen button");
        Assert.Same(menu.GoToKitchenButton, kitchen.UIButton);
        // The last step has only been shown, not done; the tutorial completes once the kitchen
        // button has been tapped.
        Assert.False(tutorial.IsCompleted);
        rig.Driver.Tap(menu.GoToKitchenButton!);
        rig.Driver.RunUntilShown<FoodScreen>();
        // The kitchen's own tutorial takes the overlay over while the home step's hole is still opening up.
        rig.Rig.RunUntilTutorialStep("the kitchen's first step");

        Assert.True(tutorial.IsCompleted);
        var user = AuthenticationModel.User!;
        var path = SignedInDevice.ChildPath(user.Id, user.GetSelectedChild().Id).Collection("save").Document(StepCounterTutorialData.Key);
        // One sequence has been finished, so the saved index is 1, the index of the next one to
        // run. A missing key gives null and keeps the wait going.
        rig.RunUntil(() => Equals(1L, Read(rig, path).GetValueOrDefault(StepCounterTutorialData.LastSequenceKey)), "the tutorial's progress saved");
        Assert.Empty(rig.ErrorReports);
    }

    /// <summary>
    /// The last number is the sequence expected to run, or -1 for none. With three sequences a
    /// saved 2 runs the third; with two, a saved 2 or 5 is past the end and means complete.
    /// </summary>
    [Theory]
    [InlineData(2, 3, 2)]
    [InlineData(0, 3, 0)]
    [InlineData(2, 2, -1)]
    [InlineData(5, 2, -1)]
    public void The_saved_index_chooses_the_sequence_to_run_and_past_the_last_the_tutorial_is_complete(int saved, int sequences, int shown)
    {
        using var child = new SignedInChild(newChild: true);
        var settings = new TutorialsSettings();
        // Sequence i points at the menu screen's tutorial object i.
        for (int i = 0; i < sequences; i++) settings.stepCounter.sequences.Add(HomeSteps(Tap(10 + i, target: i)).stepCounter.sequences[0]);
        Write(child.DataDirectory, settings);
        SignedInDevice.WriteSave(child.DataDirectory, child.UserId, child.ChildId, StepCounterTutorialData.Key,
            new Dictionary<string, object> { [StepCounterTutorialData.LastSequenceKey] = (long)saved });
        using var rig = child.StartWithMenu(out var state);
        var menu = rig.ComeHome();
        var tutorial = state.Get<StepCounterTutorialModel>()!;

        if (shown < 0)
        {
            var steps = rig.Holder.Get<StepsCountingModel>()!;
            // The tutorial starts only once the steps are counted, so an overlay missing before
            // that would prove nothing. The 30 frames after it give a wrong step time to appear.
            rig.RunUntil(() => steps.IsInitialized, "the steps count");
            rig.RunFrames(30);
            Assert.True(tutorial.IsCompleted);
            Assert.False(rig.Overlay().IsOverlayOn);
        }
        else
        {
            var step = rig.RunUntilTutorialStep("the saved sequence's step");
            Assert.False(tutorial.IsCompleted);
            // Sequence i has the single step with id 10 + i, so a saved 2 must show id 12,
            // pointing at menu object 2.
            Assert.Equal(10 + shown, step.Settings.id);
            Assert.Same(menu.TutorialObjects[shown], step.Target);
        }
        Assert.Empty(rig.Errors);
    }

    /// <summary>
    /// The index is missing in two ways: as an empty list and as a field left out altogether. Both
    /// must give the same report.
    /// </summary>
    [Theory]
    [InlineData("\"uIElementIndex\":[],")]
    [InlineData("")]
    public void A_step_that_names_no_target_is_reported_and_skipped_and_the_next_step_follows(string index)
    {
        using var child = new SignedInChild(newChild: true);
        // The JSON is written by hand because the Tap helper always sets a target and could not
        // leave the field out.
        string step0 = "{\"id\":0,\"actionType\":2," + index + "\"tooltipLocalizationKey\":\"LK.Tutorial.Home.Steps\"}";
        string step1 = "{\"id\":1,\"actionType\":2,\"uIElementIndex\":[2],\"tooltipLocalizationKey\":\"LK.Tutorial.Home.Kitchen\"}";
        string tutorials = "{\"stepCounter\":{\"sequences\":[{\"order\":[0,1],\"tapActions\":[" + step0 + "," + step1 + "]}]}}";
        File.WriteAllText(Path.Combine(child.DataDirectory, "remote-settings.json"),
            System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["TutorialsSettings"] = tutorials }));
        using var rig = child.StartWithMenu(out _);
        var menu = rig.ComeHome();

        var step = rig.RunUntilTutorialStep("the step after the one without a target");

        Assert.Equal(1, step.Settings.id);
        Assert.Same(menu.GoToKitchenButton, step.UIButton);
        // The whole list is compared, so the skipped step must be reported exactly once and
        // nothing else may go wrong.
        Assert.Equal(["Tutorial Action Tap with id 0 has no target index (uIElementIndex is empty); the step is skipped"], rig.Errors);
        Assert.DoesNotContain(rig.Reports, r => r.Name == "exception" || r.Text.Contains("Exception", StringComparison.Ordinal));
    }

    /// <summary>
    /// Reads a document's fields from the backend. It is called from within a wait's condition and
    /// runs frames of its own, so each check moves the game on. Result is read only after the task
    /// has completed and so does not block; a failed read also counts as completed, and Result then
    /// throws.
    /// </summary>
    private static IReadOnlyDictionary<string, object> Read(AccountScreensRig rig, StepHero.Backend.Documents.DocumentPath path)
    {
        rig.Rig.RunFrames(5);
        var read = rig.Rig.Backend.Client!.Documents.GetDocumentAsync(path);
        rig.RunUntil(() => read.IsCompleted, "the document read");
        return read.Result.Fields;
    }
}
