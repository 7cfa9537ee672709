/*
 * Starts a game for a signed-in child whose home and kitchen tutorials are both finished, resets
 * them from the settings screen, and follows the effect from the models through the screen to the
 * save. Completion is asserted before the reset, since otherwise the checks after it would prove
 * nothing.
 */
using StepHero.Food.MealCycle;
using StepHero.Food.SavedData;
using StepHero.Framework.UI.Widgets;
using StepHero.Home.Menu;
using StepHero.Online.Account;
using StepHero.Tests.Support;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Kitchen;

namespace StepHero.Tests.Tutorials;

/// <summary>The settings screen's reset of the tutorials, for a child who has been through them all.</summary>
public sealed class TutorialsResetTests
{
    [Fact]
    public void Resetting_from_the_settings_screen_starts_the_home_screen_and_kitchen_tutorials_again()
    {
        using var child = new SignedInChild();
        int meals = PackagedTutorials.Read().food.sequences.Count;
        // The kitchen counts as complete when this counter reaches the number of packaged
        // sequences, so storing exactly that count finishes it. It has to be in the save before
        // the game starts and loads it.
        SignedInDevice.WriteSave(child.DataDirectory, child.UserId, child.ChildId, FoodData.Key,
            new Dictionary<string, object> { [FoodData.LastFoodScenarioIndexKey] = (long)meals });
        using var rig = child.StartWithMenu(out var state);
        var menu = rig.ComeHome();
        var home = state.Get<StepCounterTutorialModel>()!;
        var kitchen = state.Get<FoodTutorialModel>()!;
        var food = state.Get<FoodModel>()!;
        Assert.True(home.IsCompleted);
        Assert.True(kitchen.IsTutorialCompleted);

        rig.Driver.Tap(menu.SettingsButton!);
        var settings = rig.Driver.RunUntilShown<SettingsScreen>();
        rig.Driver.Tap(settings.ResetTutorialButton!);

        Assert.False(home.IsCompleted);
        Assert.False(kitchen.IsTutorialCompleted);
        Assert.Equal(0, food.LastPreMadeScenarioSession);
        // The order lists are compared by content, so the current sequence need not be the same
        // object as the one read here.
        Assert.Equal(PackagedTutorials.Read().food.sequences[0].order, kitchen.TutorialData.CurrentSequence!.order);
        Assert.Equal("The tutorials will play again", rig.Driver.RunUntilShown<SimpleTextTooltip>().TextLabel!.Value);
        // A missing key gives null, which does not equal 0L, so the wait ends only once a zero has
        // really been written.
        rig.RunUntil(() => Equals(0L, child.ReadSave(StepCounterTutorialData.Key).GetValueOrDefault(StepCounterTutorialData.LastSequenceKey)),
            "the home tutorial's progress saved", 600);

        rig.Driver.Tap(settings.BackButton!);
        Assert.Same(menu, rig.Driver.RunUntilShown<MenuScreen>());
        var first = rig.RunUntilTutorialStep("the home screen's first step again");
        Assert.Same(menu.TutorialObjects[0], first.Target);
        Assert.Empty(rig.Errors);
    }
}
