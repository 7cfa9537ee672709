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
        var dir = Directory.CreateTempSubdirectory("stephero-wardrobe-").FullName;
        try
        {
            var (userId, childId) = SignedInDevice.Prepare(dir);
            using var rig = new GameRig(SignedInDevice.RigOptions(dir));
            rig.RunUntilState(GameStateType.Menu);
            var menu = rig.Game.GetState()!;
            rig.RunUntil(() => menu.IsLoaded, "the menu's models");
            var model = menu.Get<CharacterCustomizationModel>()!;
            IReadOnlyDictionary<string, object> Saved() => SignedInDevice.ReadSave(dir, userId, childId, CharacterCustomizationData.Key);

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
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    private static List<CostumeView> Rows(CostumesTabView tab) => tab.CostumeViews.Where(v => v.GameObject.ActiveSelf).ToList();
}
