/*
 * Checks what choosing costume elements, a default costume or a skin colour does to the worn set,
 * the events and the saved data. Tests load a model, subscribe to its events, make a choice and
 * compare the recorded events with exact lists, so order and duplicates matter. Where assets must
 * load first, frames are run before the lists are compared. Subscriptions come after the load,
 * which keeps events raised while loading out of the lists.
 */
using StepHero.Customization;

namespace StepHero.Tests.Customization;

public class SelectionTests : CustomizationFixture
{
    /// <summary>
    /// Names the case a row stands for in the test's display name; the test body does not branch on
    /// it.
    /// </summary>
    public enum Tap { WornDeselectable, WornFixed, OtherInOccupiedCategory, EmptyCategory }

    // Worn by a new child: hair 101 (fixed), tee 111 (fixed), trainers 121 (deselectable).
    [Theory]
    [InlineData(Tap.WornDeselectable, 121, new[] { 101, 111 }, new[] { "121:False" }, new[] { "none:Shoes" })]
    [InlineData(Tap.WornFixed, 101, new[] { 101, 111, 121 }, new string[0], new string[0])]
    [InlineData(Tap.OtherInOccupiedCategory, 104, new[] { 104, 111, 121 }, new[] { "104:True", "101:False" }, new[] { "104:Head" })]
    [InlineData(Tap.EmptyCategory, 1003, new[] { 101, 111, 121, 1003 }, new[] { "1003:True" }, new[] { "1003:Gloves" })]
    public void A_tap_on_an_element_wears_it_replaces_its_category_or_takes_it_off_and_always_saves(
        Tap tap, int tapped, int[] worn, string[] selectionEvents, string[] viewEvents)
    {
        _ = tap;
        var model = LoadModel();
        // Element 1003 has to be unlocked before it can serve as the tap on an empty category. It
        // is unlocked in each row, and the rows that do not tap it show that unlocking alone does
        // not wear it.
        model.UnlockCostumeElement(10, 1003);
        var selection = new List<string>();
        foreach (var element in model.CustomizationData.Costumes.Values.SelectMany(c => c.Elements.Values))
        {
            // The event passes only the new state, so the handler takes the id from the captured
            // element.
            var e = element;
            e.SelectionChanged += on => selection.Add(e.Id + ":" + on);
        }
        var views = new List<string>();
        // Null assets mean that the category was emptied: taking off trainers 121 is recorded as
        // "none:Shoes".
        model.SelectedCostumeElementChanged += (assets, category) => views.Add((assets == null ? "none" : assets.Id.ToString()) + ":" + category);
        // Taken after the unlocking, so that only saves made by the tap itself raise the count.
        int savesBefore = SavedCount(nameof(CharacterCustomizationData));

        model.SelectCostumeElement(Element(model, tapped));
        Assert.True(RunUntil(model.AreAssetsLoaded));
        RunFrames(3);

        // Sorted because the rows list the ids in ascending order, whatever order the model keeps
        // them in.
        Assert.Equal(worn, model.SelectedCostumeElements.Select(e => e.Id).Order());
        Assert.Equal(selectionEvents, selection);
        Assert.Equal(viewEvents, views);
        // This holds for the fixed element too, where the worn set and both event lists stay
        // unchanged.
        Assert.True(SavedCount(nameof(CharacterCustomizationData)) > savesBefore);
        Assert.Equal(worn, Ids(Saved()[CharacterCustomizationData.SelectedElementsKey]));
    }

    [Fact]
    public void Selecting_an_element_whose_assets_are_in_dresses_the_views_inside_the_call()
    {
        var model = LoadModel();
        var views = new List<int>();
        model.SelectedCostumeElementChanged += (assets, _) => views.Add(assets?.Id ?? -1);
        model.SelectCostumeElement(Element(model, 104));
        Assert.True(RunUntil(() => views.Count == 1));
        // Hair 101 was worn at the start, so its assets are in. No frame runs before the check, so
        // its event must come from inside this call.
        model.SelectCostumeElement(Element(model, 101));

        Assert.Equal([104, 101], views);
    }

    [Fact]
    public void Ready_keeps_a_deselectable_hair_style_that_is_already_worn_and_wears_the_rest_of_its_costume()
    {
        var model = LoadModel();
        model.SelectCostumeElement(Element(model, 103));

        // Costume 3 includes hair 103, which is already on. A plain tap on a worn deselectable
        // element would take it off, so this path has to leave it alone and add only 113 and 123.
        var elements = model.SelectDefaultCostume(3);

        Assert.Equal([103, 113, 123], elements.Select(e => e.Id));
        Assert.Equal([103, 113, 123], model.SelectedCostumeElements.Select(e => e.Id).Order());
        Assert.True(model.WasDefaultCostumeSelected);
        Assert.Equal(3L, Saved()[CharacterCustomizationData.SelectedDefaultCostumeIdKey]);
        Assert.Contains(model.GetCostumes(StepHero.Home.PrizeMachine.Rarity.Cool), c => c.Id == 3);
        Assert.DoesNotContain(model.GetCostumes(StepHero.Home.PrizeMachine.Rarity.Cool), c => c.Id == 2);
        // The prize machine and the wardrobe see the chosen hair style's costume and no other.
        Assert.Contains(model.AllCostumeElements, e => e.Id == 103);
        Assert.DoesNotContain(model.AllCostumeElements, e => e.CostumeId is 1 or 2 or 4 or 5 or 6);
        Assert.Equal(6 * 6 + 3, model.AllCostumeElements.Count());
    }

    [Fact]
    public void A_load_that_completes_after_its_element_was_replaced_raises_its_own_event_but_dresses_nobody()
    {
        var model = LoadModel();
        var replaced = Element(model, 1001);
        model.UnlockCostumeElement(10, 1001);
        var views = new List<int>();
        model.SelectedCostumeElementChanged += (assets, _) => views.Add(assets?.Id ?? -1);
        int replacedLoads = 0;
        replaced.AssetsLoaded += _ => replacedLoads++;

        model.SelectCostumeElement(replaced);
        // Replaces 1001 while its load is still running. The load is not cancelled, so its
        // completion must be checked against what is worn before it reaches the views.
        model.SelectCostumeElement(Element(model, 105));
        Assert.True(RunUntil(() => replaced.AreAssetsLoaded && Element(model, 105).AreAssetsLoaded));
        // Extra frames let a late event for 1001 appear, which would add a second entry to the
        // list.
        RunFrames(2);

        Assert.Equal(1, replacedLoads);
        Assert.Equal([105], views);
    }

    [Fact]
    public void Selecting_a_colour_flips_the_group_puts_its_texture_on_the_shared_material_and_saves()
    {
        var model = LoadModel();
        var changes = new List<string>();
        model.ColorSelectionStateChanged += c => changes.Add(c.Id + ":" + c.IsSelected);
        var skin = model.GetSkinColors();

        model.SelectSkinColor(skin.Colors[4]);
        // Choosing the selected colour again raises no events, so the list holds one pair: the old
        // colour off first, then the new one on.
        model.SelectSkinColor(skin.Colors[4]);

        Assert.Equal(["1:False", "4:True"], changes);
        Assert.Same(skin.Colors[4].Settings.Texture, skin.Material!.Texture);
        // The colours share one material, so a choice is shown by swapping that material's
        // texture.
        Assert.All(skin.Colors.Values, c => Assert.Same(skin.Material, c.Material));
        Assert.Equal(4L, Saved()[CharacterCustomizationData.SkinColorKey]);
    }

    [Fact]
    public void Unknown_costume_ids_are_errors_and_change_nothing()
    {
        var model = LoadModel();
        var before = Saved();

        model.UnlockCostumeElement(404, 1001);
        // Costume 10 exists but 2001 is not unlocked through it. This call adds no message: the
        // two errors below come from the two uses of id 404.
        model.UnlockCostumeElement(10, 2001);
        Assert.Empty(model.SelectDefaultCostume(404));

        Assert.Equal(["Can't find costume with id 404", "Can't find costume with id 404"], Errors.ToArray());
        Assert.False(Element(model, 2001).IsAvailable);
        Assert.Equal(before, Saved());
    }
}
