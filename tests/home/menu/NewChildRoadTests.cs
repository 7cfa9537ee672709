/*
 * Walks a new child from the welcome screen through login, child choice and hero creation to the
 * menu, and separately checks the Ready button when no hair style is chosen. The first test drives
 * the widgets and waits for each screen before touching it, since the next control exists only
 * once its screen is shown. It then compares what was tapped with what the customization model and
 * the router recorded. The second test skips the screens and calls the view model directly.
 */
using StepHero.Customization;
using StepHero.Customization.Creation;
using StepHero.Home.Menu;
using StepHero.Home.Routing;
using StepHero.Online.Account;
using StepHero.Online.Authentication;
using StepHero.Tests.Online.Account;

namespace StepHero.Tests.Home.Menu;

/// <summary>A new child's first road: welcome, login, password, choose the child, make the hero, home.</summary>
public class NewChildRoadTests
{
    [Fact]
    public void A_new_child_signs_in_makes_its_hero_and_comes_to_the_menu_screen()
    {
        // The account and its child are put in the data folder by the prepare callback, so that
        // the login has something to find.
        using var rig = new AccountScreensRig(prepareData: dir =>
        {
            var dashboard = AccountScreensRig.Dashboard(dir);
            dashboard.CreateAccount(AccountScreensRig.Email, AccountScreensRig.Password);
            dashboard.AddChild(AccountScreensRig.Email, StepHero.Tests.Support.DaytimeChild.Make());
        });
        rig.Shown<WelcomePlayerScreen>();
        rig.Driver.Click("LoginButton");
        rig.Shown<LoginDialog>();
        rig.Driver.Type("InputField", AccountScreensRig.Email);
        rig.Driver.Click("ContinueButton");
        rig.Shown<EnterPasswordDialog>();
        rig.Driver.Type("PasswordInputField", AccountScreensRig.Password);
        rig.Driver.Click("LoginButton");
        var choose = rig.Shown<ChooseUserScreen>();
        // Only active views stand for children; the list may hold inactive ones, which cannot be
        // tapped.
        rig.Driver.Tap(choose.UserViews.First(v => v.GameObject.ActiveSelf).Toggle!);
        rig.Driver.Click("ContinueButton");

        var creation = rig.Rig.Driver.RunUntilShown<CharacterCreationScreen>(1500);
        Assert.Equal(AuthStatus.Authenticated, AuthenticationModel.Status);
        Assert.Equal(HomeScreen.CharacterCreation, rig.Menu.LastRoute);
        var customization = rig.Models.Get<CharacterCustomizationModel>()!;
        Assert.False(customization.WasDefaultCostumeSelected);
        // One active slot is expected for each default costume, so spare slots must be switched
        // off.
        Assert.Equal(customization.DefaultCostumes.Count, creation.HairStyleSlots.Count(s => s.GameObject.ActiveSelf));
        Assert.True(creation.ReadyButton!.GameObject.ActiveSelf);
        Assert.False(creation.ScrollRect!.Enabled);

        // Slot 2 here and colour 1 below are not the first of their lists, so a screen that
        // ignored the tap and took the first item would fail.
        var hairStyle = creation.HairStyleSlots[2];
        rig.Driver.Tap(hairStyle.SelectButton!);
        var skin = creation.ColorsView!.SkinColorsView!.Items[1];
        rig.Driver.Tap(skin.SelectButton!);
        Assert.Equal(skin.ViewModel!.Color, customization.GetSelectedSkinColor());
        rig.Driver.Tap(creation.ReadyButton);

        var menu = rig.Rig.Driver.RunUntilShown<MenuScreen>(1500);
        Assert.True(customization.WasDefaultCostumeSelected);
        Assert.Equal(((CostumeElementViewModel)hairStyle.ViewModel!).Element!.CostumeId, customization.CustomizationData.SelectedDefaultCostumeId);
        // Home was asked for twice on this road, and neither request carries the application-start
        // flag.
        Assert.Equal([false, false], rig.HomeScreenRequests);
        Assert.Equal(HomeScreen.Menu, rig.Menu.LastRoute);
        Assert.False(creation.WaitingOverlay!.GameObject.ActiveSelf);
        Assert.Same(menu, rig.UI.CurrentScreen);
    }

    [Fact]
    public void Ready_without_a_hair_style_is_reported_and_keeps_the_screen()
    {
        using var rig = new AccountScreensRig();
        var models = rig.Models;
        var customization = models.Get<CharacterCustomizationModel>()!;
        var viewModel = new CharacterCreationScreenViewModel(models);
        // The hair style sits in the Head category, so clearing it leaves Ready with nothing to
        // confirm.
        customization.TryDeselectCostumeElementOfCategory(CostumeElementCategory.Head);
        viewModel.HandleReadyButtonClick();
        // The overlay must stay off: nothing was sent, so nothing would come back to lift it.
        Assert.False(viewModel.IsWaitingOverlayActive.Value);
        Assert.Contains(rig.Rig.Errors, e => e == CharacterCreationScreenViewModel.NoHairStyleError);
        viewModel.Dispose();
        // Disposing a second time must do no harm; the test fails if it throws.
        viewModel.Dispose();
    }
}
