/*
 * Covers how a child's customization choices are loaded, saved and loaded again. Most tests put
 * fields in the stored document or change a loaded model, then compare the model, the saved fields
 * and the exact list of errors. LoadModel builds a new model over the same store, which stands for
 * a restart, while ReloadData runs the load again on a model that already holds state. Lists of
 * ids are saved as comma-separated text whose order has no meaning, so comparisons sort them
 * first.
 */
using StepHero.Customization;
using StepHero.Home.PrizeMachine;
using static StepHero.Customization.CharacterCustomizationData;

namespace StepHero.Tests.Customization;

public class CustomizationDataTests : CustomizationFixture
{
    [Fact]
    public void A_new_child_wears_the_default_elements_owns_every_hair_style_and_has_the_default_colours_but_no_default_costume()
    {
        var model = LoadModel();

        // Nothing has been stored at this point, so these ids come from the catalogue's default
        // elements.
        Assert.Equal([101, 111, 121], model.SelectedCostumeElements.Select(e => e.Id).Order());
        Assert.All(model.SelectedCostumeElements, e => Assert.True(e.IsAvailable));
        var defaultCostumeElements = model.CustomizationData.Costumes.Values.Where(c => c.IsDefault).SelectMany(c => c.Elements.Values).ToList();
        Assert.Equal(18, defaultCostumeElements.Count);
        Assert.All(defaultCostumeElements, e => Assert.True(e.IsAvailable));
        // Comparing the two sorted lists shows that the default costumes' elements are owned and
        // that nothing else is.
        Assert.Equal(defaultCostumeElements.OrderBy(e => e.Id), model.CustomizationData.AvailableElements.OrderBy(e => e.Id));
        Assert.Equal(1, model.GetSelectedSkinColor()!.Id);
        Assert.Equal(20, model.GetSelectedEyesColor()!.Id);
        // The value -1 stands for no default costume chosen; wearing the default elements does not
        // count as choosing one.
        Assert.Equal(-1, model.CustomizationData.SelectedDefaultCostumeId);
        Assert.False(model.WasDefaultCostumeSelected);
        Assert.All(model.SelectedCostumeElements, e => Assert.True(e.AreAssetsLoaded));
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_field_survives_a_save_and_a_fresh_load()
    {
        var first = LoadModel();
        first.SelectDefaultCostume(3);
        first.UnlockCostumeElement(10, 1001);
        first.UnlockCostumeElement(20, 2001);
        // Costume 3 has already dressed the child, so the hat takes over only the head and leaves
        // 113 and 123 on. Wearing it also ends its new mark, which is why only 2001 is saved as
        // newly received.
        first.SelectCostumeElement(Element(first, 1001));
        first.SelectSkinColor(first.GetSkinColors().Colors[4]);
        first.SelectEyesColor(first.GetEyesColors().Colors[23]);
        first.GetSkinColors().Colors[6].MarkAsNewlyReceived(true);
        first.GetEyesColors().Colors[27].MarkAsNewlyReceived(true);
        first.CustomizationData.LastNewCustomizationItemReminderCount = 2;
        first.CustomizationData.Save();
        var saved = Saved();

        // The nine keys are the ones checked below, so adding a saved field fails here until the
        // test covers it.
        Assert.Equal(9, first.CustomizationData.SaveFieldsKeys.Count);
        Assert.Equal(3L, saved[SelectedDefaultCostumeIdKey]);
        Assert.Equal([113, 123, 1001], Ids(saved[SelectedElementsKey]));
        Assert.Contains(1001, Ids(saved[AvailableElementsKey]));
        Assert.Equal([2001], Ids(saved[NewlyReceivedElementsKey]));
        Assert.Equal(4L, saved[SkinColorKey]);
        Assert.Equal(23L, saved[EyesColorKey]);
        Assert.Equal("6,27", saved[NewlyReceivedColorsKey]);
        Assert.Equal(2L, saved[ReminderCountKey]);
        Assert.Equal(2L, saved[NewItemsKey]);

        var second = LoadModel();
        Assert.Equal(3, second.CustomizationData.SelectedDefaultCostumeId);
        Assert.Equal([113, 123, 1001], second.SelectedCostumeElements.Select(e => e.Id).Order());
        Assert.True(Element(second, 2001).IsNewlyReceived);
        Assert.True(second.HasNewlyReceivedCostumeElements(Rarity.Rare));
        Assert.True(second.GetSkinColors().Colors[6].IsNewlyReceived);
        Assert.True(second.GetEyesColors().Colors[27].IsNewlyReceived);
        second.CustomizationData.Save();
        // Saving the freshly loaded model must give the same fields, so a value lost or changed by
        // the load would show up here.
        Assert.Equal(Normal(saved), Normal(Saved()));
    }

    [Fact]
    public void Saved_ids_that_are_not_numbers_or_name_no_element_are_skipped_and_the_rest_loads()
    {
        // Each list mixes a usable id with one that is not a number or matches nothing, and skin
        // colour 42 does not exist.
        Store(new()
        {
            [SelectedElementsKey] = "1002,abc,77777",
            [AvailableElementsKey] = "1002,9999",
            [NewlyReceivedElementsKey] = "555,2001",
            [SkinColorKey] = 42L,
            [EyesColorKey] = 22L,
            [NewlyReceivedColorsKey] = "x,7",
            [SelectedDefaultCostumeIdKey] = 2L,
        });

        var model = LoadModel();

        Assert.Equal([1002], model.SelectedCostumeElements.Select(e => e.Id));
        Assert.Equal([1002], model.CustomizationData.AvailableElements.Select(e => e.Id));
        Assert.True(Element(model, 2001).IsNewlyReceived);
        // An unknown saved colour leaves the group with no selection instead of falling back to
        // the default. This lookup also logs the last error in the list below.
        Assert.Null(model.GetSkinColors().TryGetSelectedColor());
        Assert.Equal(22, model.GetSelectedEyesColor()!.Id);
        Assert.True(model.GetSkinColors().Colors[7].IsNewlyReceived);
        // The order is part of the check: worn elements, new elements, colours and new colours are
        // read before the available elements.
        Assert.Equal(
        [
            "CharacterCustomizationData: can't parse available item with id abc",
            "Costume element with id 77777 is not a part of any costume!",
            "Costume element with id 555 is not a part of any costume!",
            "Can't find color with id 42 in colors group Skin",
            "ColorsGroup: can't parse color id x",
            "Costume element with id 9999 is not a part of any costume!",
            "Can't find selected color",
        ], Errors.ToArray());

        model.CustomizationData.Save();
        var saved = Saved();
        Assert.Equal("1002", saved[SelectedElementsKey]);
        Assert.Equal("1002", saved[AvailableElementsKey]);
        Assert.Equal("2001", saved[NewlyReceivedElementsKey]);
        // With no skin colour selected, -1 is written, so the unknown 42 does not survive a save.
        Assert.Equal(-1L, saved[SkinColorKey]);
    }

    [Fact]
    public void A_second_load_replaces_the_childs_state_and_leaves_no_element_both_available_and_not()
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1001);
        model.SelectCostumeElement(Element(model, 1001));
        // The stored document now names only 1101, while the model still wears and owns 1001 from
        // before.
        Store(new() { [SelectedElementsKey] = "1101", [AvailableElementsKey] = "1101", [SelectedDefaultCostumeIdKey] = 1L });

        ReloadData(model);

        var data = model.CustomizationData;
        Assert.Equal([1101], model.SelectedCostumeElements.Select(e => e.Id));
        Assert.False(Element(model, 1001).IsAvailable);
        Assert.False(Element(model, 1001).IsSelected);
        // Together with the next check this proves a clean split: no element is in both sets, and
        // the two sizes add up to all the elements.
        Assert.Empty(data.AvailableElements.Intersect(data.NotAvailableElements));
        Assert.Equal(data.Costumes.Values.Sum(c => c.ElementsCount), data.AvailableElements.Count + data.NotAvailableElements.Count);
    }

    [Fact]
    public void A_colour_id_held_by_both_groups_marks_the_skin_colour()
    {
        // The edit has to come before LoadModel, because a model takes the catalogue that is
        // current when it is made.
        EditCatalogue(json => json["eyesColors"]!["colors"]![0]!["id"] = 3);
        Store(new() { [NewlyReceivedColorsKey] = "3" });

        var model = LoadModel();

        Assert.True(model.GetSkinColors().Colors[3].IsNewlyReceived);
        Assert.False(model.GetEyesColors().Colors[3].IsNewlyReceived);
    }

    [Fact]
    public void Before_the_data_is_loaded_nothing_is_worn_or_selected_and_saving_writes_nothing()
    {
        var model = NewModel();

        Assert.Empty(model.SelectedCostumeElements);
        Assert.Null(model.GetSelectedSkinColor());
        // With nothing to load, progress counts as complete.
        Assert.Equal(1f, model.GetProgress());
        // Choosing a colour before the load must not create the document; a write now would store
        // a state that was never read from the child's save.
        model.SelectSkinColor(model.GetSkinColors().Colors[2]);
        Assert.False(Read(CharacterCustomizationData.Key).Exists);
    }

    /// <summary>
    /// Puts the fields in a comparable form: sorted by key, with text values read as id lists and
    /// sorted, so "1001,113" and "113,1001" are equal. Each text field must hold whole numbers, or
    /// parsing throws.
    /// </summary>
    private static string[] Normal(IReadOnlyDictionary<string, object> fields)
        => fields.OrderBy(p => p.Key, StringComparer.Ordinal).Select(p => p.Key + "=" + (p.Value is string ? string.Join(",", Ids(p.Value)) : p.Value)).ToArray();
}
