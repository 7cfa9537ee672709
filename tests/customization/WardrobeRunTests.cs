using StepHero.Customization;
using StepHero.Engine.UI;
using StepHero.Framework;
using StepHero.Framework.UI.Controls;
using StepHero.Home.Locations;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Routing;
using StepHero.Tests.Support;

namespace StepHero.Tests.Customization;

/// <summary>
/// The wardrobe in the real game on a signed-in device with a bound child, opened as the home screen's
/// customization button opens it, with the menu state's own models.
/// </summary>
public sealed class WardrobeRunTests
{
    [Fact]
    public void The_child_browses_wears_and_takes_off_an_element_picks_a_colour_and_goes_home_with_the_reminder_gone()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out var menu);
        var model = menu.Get<CharacterCustomizationModel>()!;
        IReadOnlyDictionary<string, object> Saved() => child.ReadSave(CharacterCustomizationData.Key);

        // A prize-machine win: a new Cool element, so the reminder is due.
        var costume = (Costume)model.GetCostumes(Rarity.Cool)[0];
        var element = costume.Elements.Values.First(e => e.Settings.IsDeselectable);
        model.UnlockCostumeElement(costume.Id, element.Id);
        Assert.True(model.NeedToShowNewItemReminderTooltip());

        var screen = CharacterCustomizationScreen.Open(rig.UI, menu)!;
        rig.Driver.RunUntilShown<CharacterCustomizationScreen>();
        var tab = screen.CostumesTab!;
        Assert.True(tab.GameObject.ActiveInHierarchy);
        Assert.False(screen.ColorsTab!.GameObject.ActiveInHierarchy);
        Assert.True(tab.CoolRarityToggle!.IsOn);
        Assert.True(tab.CoolRarityNewlyReceivedObj!.ActiveSelf);
        Assert.Equal(0f, tab.ScrollRectContent!.AnchoredPosition.Y);
        Assert.Equal(MenuLocationState.CharacterPreview, menu.Get<MenuLocationModel>()!.CurrentState);
        Assert.False(model.NeedToShowNewItemReminderTooltip());
        int coolRows = Rows(tab).Count;
        Assert.Equal(model.GetCostumes(Rarity.Cool).Count(c => c.HasAvailableElements), coolRows);
        Assert.Contains(Rows(tab), r => r.ViewModel!.Title == costume.Name);

        // Scrolled away, another rarity and back: the Cool rows again, from the top.
        tab.ScrollRectContent.AnchoredPosition = new System.Numerics.Vector2(0, 300);
        rig.Driver.Tap(tab.RareRarityToggle!);
        Assert.True(tab.RareRarityToggle!.IsOn);
        Assert.Equal(model.GetCostumes(Rarity.Rare).Count(c => c.HasAvailableElements), Rows(tab).Count);
        rig.Driver.Tap(tab.CoolRarityToggle);
        Assert.Equal(coolRows, Rows(tab).Count);
        Assert.Equal(0f, tab.ScrollRectContent.AnchoredPosition.Y);

        // The new element worn, then taken off; each change saved at once.
        var row = Rows(tab).First(r => r.ViewModel!.Title == costume.Name);
        var slot = row.CostumeElements[(int)element.Category];
        rig.Driver.Tap(slot.SelectButton!);
        Assert.True(element.IsSelected);
        Assert.True(slot.SelectedFrame!.ActiveSelf);
        rig.RunUntil(() => CustomizationFixture.Ids(Saved()[CharacterCustomizationData.SelectedElementsKey]).Contains(element.Id), "the element saved as worn", 600);
        rig.Driver.Tap(slot.SelectButton!);
        Assert.False(element.IsSelected);
        rig.RunUntil(() => !CustomizationFixture.Ids(Saved()[CharacterCustomizationData.SelectedElementsKey]).Contains(element.Id), "the element saved as taken off", 600);

        // The colours tab: a skin colour that is unlocked and not worn.
        rig.Driver.Tap(screen.ColorsToggle!);
        Assert.True(screen.ColorsTab.GameObject.ActiveInHierarchy);
        Assert.False(tab.GameObject.ActiveInHierarchy);
        Assert.False(screen.NewColorIcon!.ActiveSelf);
        var skins = screen.ColorsTab.SkinColorsView!.Items;
        var colors = model.GetSkinColors().Colors;
        int pick = Enumerable.Range(0, colors.Count).First(i => !skins[i].LockedState!.ActiveSelf && !colors[i].IsSelected);
        rig.Driver.Tap(skins[pick].SelectButton!);
        Assert.Same(colors[pick], model.GetSelectedSkinColor());
        rig.RunUntil(() => Equals((long)colors[pick].Id, Saved()[CharacterCustomizationData.SkinColorKey]), "the skin colour saved", 600);

        rig.Driver.Tap(screen.CostumesToggle!);
        Assert.True(tab.GameObject.ActiveInHierarchy);
        Assert.Equal(0f, tab.ScrollRectContent.AnchoredPosition.Y);

        // Home: the menu screens are not in the game yet, so the request for the home screen is what shows it.
        var routing = menu.Get<MenuUIModel>()!;
        int requests = routing.HomeScreenRequests.Count;
        rig.Driver.Tap(screen.ButtonBack!);
        Assert.Equal(requests + 1, routing.HomeScreenRequests.Count);
        Assert.False(routing.HomeScreenRequests[^1]);
        Assert.False(model.NeedToShowNewItemReminderTooltip());
        rig.RunUntil(() => Equals(0L, Saved()[CharacterCustomizationData.NewItemsKey]), "the new-item count saved as seen", 600);
        Assert.Empty(rig.Errors);
    }

    [Fact]
    public void Rows_show_their_counts_rarities_rebuild_their_rows_and_the_tutorial_lookups_address_rows_and_slots()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out var menu);
        var model = menu.Get<CharacterCustomizationModel>()!;
        var cool = model.GetCostumes(Rarity.Cool).Cast<Costume>().ToList();
        var pirate = cool.First(c => c.Name == "Pirate");
        var explorer = cool.First(c => c.Name == "Explorer");
        foreach (var e in pirate.Elements.Values) model.UnlockCostumeElement(pirate.Id, e.Id);
        foreach (var e in explorer.Elements.Values.Take(3)) model.UnlockCostumeElement(explorer.Id, e.Id);

        var screen = CharacterCustomizationScreen.Open(rig.UI, menu)!;
        rig.Driver.RunUntilShown<CharacterCustomizationScreen>();
        var tab = screen.CostumesTab!;
        var rows = Rows(tab);
        // Costumes without a collected element (the hair styles of a child who chose none) are not listed.
        Assert.Equal(["Pirate", "Explorer"], rows.Select(r => r.ViewModel!.Title));
        Assert.Equal(("6", "6"), (rows[0].CollectedElementsLabel!.Value, rows[0].TotalElementsLabel!.Value));
        Assert.Equal(CostumeViewModel.FullCollectionColor, rows[0].CollectedElementsLabel!.Color);
        Assert.Equal(CostumeViewModel.FullCollectionColor, rows[0].TotalElementsLabel!.Color);
        Assert.Equal(CostumeViewModel.FullCollectionColor, rows[0].CountDelimiterLabel!.Color);
        Assert.Equal(("3", "6"), (rows[1].CollectedElementsLabel!.Value, rows[1].TotalElementsLabel!.Value));
        Assert.Equal(CostumeViewModel.CollectedElementsCountColor, rows[1].CollectedElementsLabel!.Color);
        Assert.Equal(CostumeViewModel.DefaultCountColor, rows[1].TotalElementsLabel!.Color);
        Assert.Equal(CostumeViewModel.DefaultCountColor, rows[1].CountDelimiterLabel!.Color);

        // A swipe inside the hero's area turns the preview hero; one over the panel does not.
        var hero = menu.Get<StepHero.Framework.Scenes.ScenesModel>()!.TryGetActiveSceneContext<StepHero.Framework.Scenes.MenuSceneContext>()!.CharacterPreview!.Character!;
        var facing = hero.LocalRotation;
        var area = UiDriver.Centre(screen.CharacterPlaceholder);
        rig.Driver.Drag(area, area + new System.Numerics.Vector2(200, 0));
        rig.RunFrames(30);
        Assert.NotEqual(facing, hero.LocalRotation);
        facing = hero.LocalRotation;
        var panel = UiDriver.Centre(rows[1]);
        rig.Driver.Drag(panel, panel + new System.Numerics.Vector2(200, 0));
        rig.RunFrames(30);
        Assert.Equal(facing, hero.LocalRotation);

        // Body slots: 0 to 5 and 6 to 11 address the first row, 12 on the second.
        Assert.Same(rows[0].CostumeElements[1].Transform, screen.GetCharacterCustomizationBodySlotRectTransform(7));
        Assert.Same(rows[1].CostumeElements[1].Transform, screen.GetCharacterCustomizationBodySlotRectTransform(13));
        Assert.Same(rows[0].CostumeElements[5].Transform, screen.GetCharacterCustomizationBodySlotRectTransform(5));
        Assert.Null(screen.GetCharacterCustomizationBodySlotRectTransform(18));
        // Colour slots: the eight skins, then the eight eyes.
        var colors = screen.ColorsTab!;
        Assert.Same(colors.EyesColorsView!.Items[0].Transform, screen.GetCharacterCustomizationSkinSlotRectTransform(8));
        Assert.Same(colors.EyesColorsView.Items[7].Transform, screen.GetCharacterCustomizationSkinSlotRectTransform(15));
        Assert.Null(screen.GetCharacterCustomizationSkinSlotRectTransform(16));
        Assert.Null(screen.GetTutorialUIReferenceByIndex(screen.TutorialObjects.Count));
        Assert.Equal(
        [
            "Character Customization: icon by costume 2 / element 0 was not found!",
            "Character Customization: icon by index 16 was not found!",
            "Character Customization: UI object with index 2 was not found!",
        ], rig.Errors);

        // Another rarity disposes the rows' view models first; choosing Cool again builds fresh ones.
        var viewModel = (CharacterCustomizationScreenViewModel)screen.ViewModel!;
        var coolModels = viewModel.CostumesTabViewModel.CostumesViewModels.Value.Cast<CostumeViewModel>().ToList();
        rig.Driver.Tap(tab.RareRarityToggle!);
        Assert.All(coolModels, m => Assert.True(m.IsDisposed));
        Assert.Empty(Rows(tab));
        rig.Driver.Tap(tab.CoolRarityToggle!);
        Assert.Equal(["Pirate", "Explorer"], Rows(tab).Select(r => r.ViewModel!.Title));
        Assert.DoesNotContain(Rows(tab)[0].ViewModel, coolModels);

        // Wearing the new elements clears their marks; the Cool mark goes once none is left.
        Assert.True(tab.CoolRarityNewlyReceivedObj!.ActiveSelf);
        foreach (var row in Rows(tab))
            foreach (var slot in row.CostumeElements)
                if (slot.ViewModel is { IsCollected: true } slotModel && slotModel.IsNewlyReceived.Value) rig.Driver.Tap(slot.SelectButton!);
        rig.RunFrames(60);   // the last element's assets come in, and with them the selection event
        Assert.False(model.HasNewlyReceivedCostumeElements(Rarity.Cool));
        Assert.False(tab.CoolRarityNewlyReceivedObj.ActiveSelf);

    }

    [Fact]
    public void The_new_colour_badge_goes_when_the_colours_tab_opens_and_comes_back_next_time_while_a_colour_is_still_new()
    {
        using var child = new SignedInChild();
        using var rig = child.StartWithMenu(out var menu);
        rig.ComeHome();
        var model = menu.Get<CharacterCustomizationModel>()!;
        // Five trophies reach the violet eyes' threshold: that colour unlocks and is marked new.
        menu.Get<StepHero.Home.Resources.ResourcesModel>()!.AddAmount(StepHero.Home.Resources.ResourceType.Trophy, 5);
        Assert.True(model.HasNewlyReceivedColors);

        var screen = CharacterCustomizationScreen.Open(rig.UI, menu)!;
        rig.Driver.RunUntilShown<CharacterCustomizationScreen>();
        Assert.True(screen.NewColorIcon!.ActiveSelf);
        rig.Driver.Tap(screen.ColorsToggle!);
        Assert.False(screen.NewColorIcon.ActiveSelf);
        rig.Driver.Tap(screen.CostumesToggle!);
        Assert.False(screen.NewColorIcon.ActiveSelf);

        // Away and back again: the violet eyes were not chosen, so the badge is back.
        rig.Driver.Tap(screen.ButtonBack!);
        rig.ComeHome();
        var again = CharacterCustomizationScreen.Open(rig.UI, menu)!;
        rig.Driver.RunUntilShown<CharacterCustomizationScreen>();
        Assert.True(again.NewColorIcon!.ActiveSelf);
        Assert.True(again.CostumesTab!.GameObject.ActiveInHierarchy);
        Assert.False(again.ColorsTab!.GameObject.ActiveInHierarchy);
    }

    private static List<CostumeView> Rows(CostumesTabView tab) => tab.CostumeViews.Where(v => v.GameObject.ActiveSelf).ToList();
}
