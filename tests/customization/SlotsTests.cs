/*
 * Checks the colour and costume slots through simulated pointer taps, from the view down to the
 * model, the saved data and the analytics reports. The constructor starts the backend on the test
 * client and builds a canvas, an event system and a screen, which the slot helpers use as parent
 * and observer. Tests build view models over a loaded model, place views for them and tap those.
 * Reports arrive some frames after the tap that caused them, so tests wait for them and then run
 * more frames to catch duplicates.
 */
using StepHero.Framework;
using System.Numerics;
using StepHero.Backend.Threading;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.UI;
using StepHero.Framework.Reactive;
using StepHero.Home.Resources;
using StepHero.Online.Backend;
using StepHero.Tests.Framework.UI;
using StepHero.Tests.Support;

namespace StepHero.Tests.Customization;

public class SlotsTests : CustomizationFixture
{
    /// <summary>
    /// Root of the UI tree. It has to exist before the screen, which is created as its child.
    /// </summary>
    private readonly RectTransform _canvas;
    private readonly Screen _screen;

    public SlotsTests()
    {
        var client = Client;
        // Must come before the initialisation below. Callbacks are posted to the world's main
        // thread, so they only get through while frames are run.
        FirebaseFacade.Configure(() => client, new DelegateDispatcher(Harness.Host.World.MainThread.Post));
        var init = new GameObject("start-up").AddComponent<Screen>().StartRoutine(FirebaseFacade.Initialize());
        // Stops the set-up with a clear message if the backend never gets ready, instead of
        // letting later report checks fail.
        Assert.True(RunUntil(() => !init.IsRunning), "The backend did not initialise.");
        _canvas = UIEntityKit.RootCanvas();
        new GameObject("EventSystem").AddComponent<EventSystem>();
        _screen = UIEntityKit.Rect("Screen", _canvas, new Vector2(2000, 1000)).GameObject.AddComponent<Screen>();
    }

    /// <summary>
    /// The fixture is taken down first, and the detached game context is reset only after that, so
    /// the next test does not inherit it.
    /// </summary>
    public override void Dispose()
    {
        base.Dispose();
        GameContext.ResetDetached();
    }

    [Fact]
    public void A_locked_colour_ignores_taps_an_unlocked_one_is_chosen_saved_and_reported_once()
    {
        var model = LoadModel();
        var tab = new ColorsTabViewModel(model, Resources, Settings.Local.ResourcesIcons, showOnlyDefault: false);
        var set = ColorsSet(tab.SkinsColorsViewModel);
        var alien = set.Items.Single(v => v.ViewModel!.Color.Id == 6);
        var honey = set.Items.Single(v => v.ViewModel!.Color.Id == 2);

        Assert.Equal(8, set.Items.Count);
        Assert.True(alien.LockedState!.ActiveSelf);
        Assert.Equal("10", alien.PriceLabel!.Value);
        Assert.Equal(Settings.Local.ResourcesIcons.Get(ResourceType.Trophy)!.SmallIcon!.Id, alien.PriceResourceIcon!.SpriteId);
        Assert.False(honey.LockedState!.ActiveSelf);

        // Colour 6 is locked, so the selection must stay on colour 1, with which the child starts.
        Tap(alien);
        Assert.Equal(1, model.GetSelectedSkinColor()!.Id);
        Tap(honey);
        // The second tap hits the colour that is already chosen and must not send a second report.
        Tap(honey);

        Assert.Equal(2, model.GetSelectedSkinColor()!.Id);
        Assert.True(honey.SelectedFrame!.ActiveSelf);
        Assert.False(set.Items.Single(v => v.ViewModel!.Color.Id == 1).SelectedFrame!.ActiveSelf);
        Assert.Equal(2L, Saved()[CharacterCustomizationData.SkinColorKey]);
        // Waits for the first report; the five frames after it give an unwanted second one time to
        // arrive.
        Assert.True(RunUntil(() => Clicks("wardrobe_skin_clicked").Length > 0, 200));
        RunFrames(5);
        Assert.Equal(["SkinHoney"], Clicks("wardrobe_skin_clicked"));
        tab.Dispose();
    }

    [Fact]
    public void With_only_defaults_a_group_without_default_colours_hides_every_slot_it_made_before()
    {
        var model = LoadModel();
        var set = ColorsSet(new ColorsTabViewModel(model, Resources, Settings.Local.ResourcesIcons, false).EyesColorsViewModel);
        Assert.Equal(8, set.Items.Count(i => i.GameObject.ActiveSelf));

        // The edit affects only models built afterwards, so a second model is loaded below to see
        // a group with no default colours.
        EditCatalogue(json =>
        {
            foreach (var color in json["eyesColors"]!["colors"]!.AsArray()) color!["isDefault"] = false;
        });
        var noDefaults = new ColorsTabViewModel(LoadModel(), Resources, Settings.Local.ResourcesIcons, true).EyesColorsViewModel;
        // The same view is bound again, now to an empty list. It keeps its 8 slots and switches
        // them off, so a slot left active would show a colour of the former group.
        set.Init(noDefaults, _screen);

        Assert.Empty(noDefaults.ColorViewModels);
        Assert.Equal(8, set.Items.Count);
        Assert.All(set.Items, i => Assert.False(i.GameObject.ActiveSelf));
    }

    [Fact]
    public void A_collected_slot_wears_its_element_and_a_slot_without_one_takes_off_what_is_worn_there()
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1001);
        var pirateHat = new CostumeElementViewModel(Element(model, 1001), model, CostumeElementCategory.Head);
        var lockedParrot = new CostumeElementViewModel(Element(model, 1006), model, CostumeElementCategory.Accessory);
        // A null element stands for a category in which the costume has no piece; the slot then
        // knows only its category.
        var noShoes = new CostumeElementViewModel(null, model, CostumeElementCategory.Shoes);
        var hatSlot = ElementSlot(pirateHat, new Vector2(-300, 0));
        var parrotSlot = ElementSlot(lockedParrot, new Vector2(0, 0));
        var shoesSlot = ElementSlot(noShoes, new Vector2(300, 0));

        Assert.True(hatSlot.NewItemIndicator!.ActiveSelf);
        Assert.True(hatSlot.CollectedState!.ActiveSelf);
        Assert.Equal(Element(model, 1001).Sprite!.Id, hatSlot.CostumeElementIcon!.SpriteId);
        Assert.Equal(Element(model, 1001).RaritySprite!.Id, hatSlot.RarityImage!.SpriteId);
        Assert.True(parrotSlot.NotCollectedState!.ActiveSelf);
        // A locked element shows the empty icon of its category, whereas the slot without an
        // element, checked below, hides that icon.
        Assert.True(parrotSlot.EmptyIcon!.GameObject.ActiveSelf);
        Assert.Equal(model.Settings.EmptyIcons.TryGet(CostumeElementCategory.Accessory)!.Id, parrotSlot.EmptyIcon.SpriteId);
        Assert.True(shoesSlot.NotCollectedState!.ActiveSelf);
        Assert.True(shoesSlot.NotPartOfCostumeState!.ActiveSelf);
        Assert.False(shoesSlot.EmptyIcon!.GameObject.ActiveSelf);

        Tap(hatSlot);
        Assert.True(Element(model, 1001).IsSelected);
        Assert.True(hatSlot.SelectedFrame!.ActiveSelf);
        Assert.False(hatSlot.NewItemIndicator.ActiveSelf);

        // The slot has no element to wear, so the tap takes off the trainers the child wears from
        // the start.
        Tap(shoesSlot);
        Assert.DoesNotContain(model.SelectedCostumeElements, e => e.Category == CostumeElementCategory.Shoes);
        // The parrot is unlocked and put on through the model after its slot was built, and a tap
        // on that slot still takes it off.
        model.UnlockCostumeElement(10, 1006);
        model.SelectCostumeElement(Element(model, 1006));
        Tap(parrotSlot);
        Assert.DoesNotContain(model.SelectedCostumeElements, e => e.Category == CostumeElementCategory.Accessory);

        // The hat is worn by now, so this second tap takes it off.
        Tap(hatSlot);
        Assert.False(Element(model, 1001).IsSelected);
        Assert.False(hatSlot.SelectedFrame.ActiveSelf);
        // Reports reach the sink from the backend's worker: wait for the last one sent, the parrot's claim.
        string[] Claimed() => Client.AnalyticsSink.Events.Where(e => e.Name == "item_claimed").Select(e => (string)e["item_claimed"]!).Order().ToArray();
        Assert.True(RunUntil(() => Claimed().Length >= 2, 600));
        RunFrames(5);
        // Four taps were made, on the hat twice and on the shoes and parrot slots once each. Only
        // the one that put the hat on is reported; taking something off sends no click.
        Assert.Equal(["PirateHat"], Clicks("wardrobe_item_clicked"));
        Assert.Equal(["PirateHat", "PirateParrot"], Claimed());

        pirateHat.Dispose();
        // The element changes after its view model was disposed. The value must stay false, which
        // shows that the subscription is gone.
        Element(model, 1001).Select(true);
        Assert.False(pirateHat.IsSelected.Value);
    }

    private ColorsSetView ColorsSet(IColorsSetViewModel viewModel)
    {
        var rt = UIEntityKit.Rect("Set", _screen.Transform, new Vector2(1900, 900));
        // Eight cells of 170 make 1360, less than the 1900 of the parent, so the eight colours of
        // a group fit side by side and can be tapped.
        var grid = rt.GameObject.AddComponent<GridLayoutGroup>(g => { g.CellSize = new Vector2(170, 170); g.ConstraintCount = 8; });
        _ = grid;
        // The prototype and the parent for the slots are set while the component is being added,
        // because Init creates the slots from them.
        var set = rt.GameObject.AddComponent<ColorsSetView>(s =>
        {
            s.ItemPrototype = CustomizationSlotPrefabs.ColorSlot;
            s.GridContent = rt;
        });
        set.Init(viewModel, _screen);
        // Gives the layout time to place the slots before a test reads their positions for a tap.
        RunFrames(2);
        return set;
    }

    private CostumeElementView ElementSlot(ICostumeElementViewModel viewModel, Vector2 at)
    {
        var slot = CustomizationSlotPrefabs.ElementSlot(_screen.Transform);
        ((RectTransform)slot.Transform).AnchoredPosition = at;
        slot.Init(viewModel, _screen);
        RunFrames(1);
        return slot;
    }

    /// <summary>
    /// Press and release fall in separate frames, so the event system sees a hover, a press and a
    /// release in turn. The position is read once, so the target must not move meanwhile. The 20
    /// frames at the end let the effects of the tap settle before the checks.
    /// </summary>
    private void Tap(Component target)
    {
        var at = UiDriver.Centre(target);
        var host = Harness.Host;
        host.PointerMove(at);
        host.RunFrame();
        host.PointerDown(at);
        host.RunFrame();
        host.PointerUp();
        host.RunFrame();
        RunFrames(20);
    }

    /// <summary>
    /// Colour reports carry the name under "color" and item reports under "item_name", so one
    /// helper reads both, in the order in which the sink received them.
    /// </summary>
    private string[] Clicks(string name)
        => Client.AnalyticsSink.Events.Where(e => e.Name == name).Select(e => (string)(e["color"] ?? e["item_name"])!).ToArray();

    /// <summary>
    /// Adds nothing to its base class. It gives the tests a concrete component that can run the
    /// start-up routine and be passed to the views' Init as their observer.
    /// </summary>
    private sealed class Screen : ComponentReactiveObserver { }
}
