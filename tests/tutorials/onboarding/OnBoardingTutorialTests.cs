using StepHero.Customization;
using StepHero.Customization.Creation;
using StepHero.Home.Menu;
using StepHero.Online.Authentication;
using StepHero.Tests.Support;
using StepHero.Tutorials.OnBoarding;

namespace StepHero.Tests.Tutorials.OnBoarding;

/// <summary>
/// The character-creation tutorial, which no game state makes: here it is added as a state could add it (made from the
/// persistent models it needs, its steps handed to the overlay), on a new child's first run.
/// </summary>
public sealed class OnBoardingTutorialTests
{
    [Fact]
    public void Added_to_the_game_it_walks_a_new_child_through_character_creation_and_saves_its_progress()
    {
        using var child = new SignedInChild(newChild: true);
        using var rig = new GameRig(child.Options);
        // Its data is read once the saving is ready, as a state made after start-up reads its models'.
        rig.RunUntil(() => rig.Holder.IsLoaded, "the persistent models loaded");
        var tutorial = new OnBoardingTutorialModel(rig.Holder);
        tutorial.ProcessingStarted += rig.UI.TutorialView!.Init;
        StepHero.Framework.Game.StartRoutine(tutorial.Load());
        rig.RunUntil(() => tutorial.IsLoaded(), "the tutorial's progress read");
        var customization = rig.Holder.Get<CharacterCustomizationModel>()!;
        var creation = rig.Driver.RunUntilShown<CharacterCreationScreen>(3000);

        var hair = rig.RunUntilTutorialStep("a hair style");
        var slot = creation.HairStyleSlots[0];
        Assert.Same(slot.Transform, hair.Target);
        Assert.Same(slot.SelectButton, hair.UIButton);
        rig.Driver.Tap(slot);
        Assert.True(slot.SelectedFrame!.ActiveSelf);

        var skin = rig.RunUntilTutorialStep("a skin colour");
        var skinSlot = creation.ColorsView!.SkinColorsView!.Items[0];
        Assert.Same(skinSlot.Transform, skin.Target);
        rig.Driver.Tap(skinSlot);
        Assert.Same(((ColorViewModel)skinSlot.ViewModel!).Color, customization.GetSelectedSkinColor());

        // The look step: shown beside the eyes row, it counts the tutorial as finished and waits for any change.
        var look = rig.RunUntilTutorialStep("the eyes");
        Assert.True(tutorial.IsCharacterCustomizationPartFinished);
        Assert.Equal(System.Numerics.Vector2.Zero, look.SizeDelta);
        Assert.Same(creation.TutorialObjects[3], look.TooltipTarget);
        Assert.False(rig.Overlay().OverlayImage.GameObject.ActiveSelf);
        var eyes = creation.ColorsView.EyesColorsView!.Items[3];
        rig.Driver.Tap(eyes);
        Assert.Same(((ColorViewModel)eyes.ViewModel!).Color, customization.GetSelectedEyesColor());

        var ready = rig.RunUntilTutorialStep("Ready");
        Assert.Same(creation.ReadyButton, ready.UIButton);
        rig.Driver.Tap(creation.ReadyButton!);
        rig.Driver.RunUntilShown<MenuScreen>(1200);

        Assert.True(customization.WasDefaultCostumeSelected);
        // At home the home screen's own tutorial takes the overlay over.
        rig.RunUntilTutorialStep("the home screen's first step");
        Assert.IsType<StepHero.Tutorials.HomeScreen.StepCounterTutorialViewModel>(rig.Overlay().ViewModel);
        rig.RunUntil(() => Equals(1L, child.ReadSave(OnBoardingTutorialData.Key).GetValueOrDefault(OnBoardingTutorialData.LastSequenceKey)),
            "the tutorial's progress saved", 600);
        tutorial.Dispose();
        Assert.Empty(rig.Errors);
    }
}
