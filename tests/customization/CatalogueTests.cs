/*
 * Checks the packaged costume catalogue as data and the lookups and starting state of the objects
 * built from it. The first two tests walk the shipped settings in both directions: from each
 * element to its mesh and materials, then from each packaged recipe back to an element that uses
 * it. The colour and element tests use a model from NewModel, which has not loaded any saved data,
 * so nothing is selected yet. Errors and Logs collect what the code under test reports, and exact
 * comparisons against them also prove that nothing else was reported.
 */
using System.Text.Json;
using StepHero.Customization;
using StepHero.Engine.Assets;
using StepHero.Engine.Rendering;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Resources;
using StepHero.Settings.Local;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.Customization;

public class CatalogueTests : CustomizationFixture
{
    /// <summary>
    /// Enum.GetValues returns the values in ascending order, so this array can be compared item by
    /// item with a sorted list of categories.
    /// </summary>
    private static readonly CostumeElementCategory[] Categories = Enum.GetValues<CostumeElementCategory>();

    [Fact]
    public void The_packaged_catalogue_has_full_costumes_of_every_rarity_unique_ids_and_an_asset_for_every_address()
    {
        var settings = CharacterCustomizationCatalogue.LoadPackaged();
        // IsDefault splits the costumes in two: those without it are the wardrobe, those with it
        // are the hair styles that the checks below count separately.
        var wardrobe = settings.Costumes.Where(c => !c.IsDefault).ToList();
        var hairStyles = settings.Costumes.Where(c => c.IsDefault).ToList();
        // The pajamas are held outside Costumes, so their elements are added here; otherwise their
        // ids, icons and assets would go unchecked.
        var elements = settings.Costumes.SelectMany(c => c.Elements).Concat(settings.Pajamas.Elements).ToList();

        Assert.True(wardrobe.Count >= 4);
        // Both sides are sorted sequences, so a rarity with no costume makes them differ.
        Assert.Equal(Enum.GetValues<Rarity>(), wardrobe.Select(c => c.Rarity).Distinct().Order());
        // There is no Distinct here, so a costume fails if it lacks a category and also if it has
        // two elements of one.
        Assert.All(wardrobe, c => Assert.Equal(Categories, c.Elements.Select(e => e.Category).Order()));
        Assert.Equal(6, hairStyles.Count);
        Assert.All(hairStyles, c => Assert.Contains(c.Elements, e => e.Category == CostumeElementCategory.Head));
        Assert.Contains(hairStyles, c => c.Elements.Any(e => e.Category == CostumeElementCategory.Head && e.IsDeselectable));
        Assert.Equal(elements.Count, elements.Select(e => e.Id).Distinct().Count());
        Assert.Equal(settings.Costumes.Count, settings.Costumes.Select(c => c.Id).Distinct().Count());
        Assert.Contains(elements, e => e.Price is { Type: ResourceType.Coin, Amount: > 0 });
        Assert.Equal(6, settings.SkinColors.Colors.Count(c => c.IsDefault));
        Assert.Equal(6, settings.EyesColors.Colors.Count(c => c.IsDefault));
        // Skin and eye colours share one range of ids, because the saved list of newly received
        // colours holds bare ids of both groups together.
        var colorIds = settings.SkinColors.Colors.Concat(settings.EyesColors.Colors).Select(c => c.Id).ToList();
        Assert.Equal(colorIds.Count, colorIds.Distinct().Count());
        Assert.All(settings.ElementsSelectedByDefault, d => Assert.Contains(d, elements));
        Assert.NotNull(settings.DefaultSkinColor);
        Assert.NotNull(settings.DefaultEyesColor);
        Assert.All(Enum.GetValues<Rarity>(), r => Assert.NotNull(settings.RarityIcons.TryGet(r)));
        Assert.All(Categories, c => Assert.NotNull(settings.EmptyIcons.TryGet(c)));
        Assert.All(elements, e => Assert.NotNull(e.Icon));

        // Every mesh has one part per material its renderer carries: its own, and the skin when it shows skin.
        var assets = Harness.Host.World.Assets;
        foreach (var element in elements)
        {
            var mesh = assets.LoadAssetAsync<CostumeMesh>(element.Mesh);
            // ToList starts all the loads at once and keeps their handles; a lazy query would
            // start new loads each time it was enumerated.
            var materials = element.Materials.Select(m => assets.LoadAssetAsync<MeshMaterial>(m)).ToList();
            mesh.WaitForCompletion();
            materials.ForEach(m => m.WaitForCompletion());
            Assert.True(mesh.Status == AsyncOperationStatus.Succeeded, element.Name + " mesh");
            Assert.All(materials, m => Assert.Equal(AsyncOperationStatus.Succeeded, m.Status));
            // An element with two materials that shows skin needs a mesh of three parts, and the
            // same element without skin needs two.
            Assert.True(element.Materials.Count + (element.HasSkin ? 1 : 0) == mesh.Result!.Parts.Count, element.Name + " parts");
        }
        Assert.Empty(Errors);
    }

    [Fact]
    public void Every_packaged_costume_recipe_is_worn_by_an_element_of_the_catalogue()
    {
        var settings = CharacterCustomizationCatalogue.LoadPackaged();
        // Mesh and material addresses go into one set, since a recipe's name is compared with the
        // address whichever kind it is.
        var worn = settings.Costumes.SelectMany(c => c.Elements).Concat(settings.Pajamas.Elements)
            .SelectMany(e => e.Materials.Prepend(e.Mesh)).Select(a => a.Address).ToHashSet();
        using var recipes = JsonDocument.Parse(CharacterCustomizationCatalogue.ReadResource(CostumeAssets.ResourceName));

        foreach (var kind in new[] { "meshes", "materials" })
            Assert.All(recipes.RootElement.GetProperty(kind).EnumerateObject(), recipe => Assert.Contains(recipe.Name, worn));
    }

    [Fact]
    public void The_first_colour_material_pair_of_a_group_is_used_and_a_missing_one_is_an_error()
    {
        var first = new MeshMaterial("first", EngineColor.White);
        var settings = new CharacterCustomizationSettings
        {
            ColorMaterials = [new(ColorsGroupCategory.Skin, first), new(ColorsGroupCategory.Skin, new MeshMaterial("second", EngineColor.White))],
        };
        settings.PostProcess();

        Assert.Same(first, settings.TryGetColorMaterial(ColorsGroupCategory.Skin));
        Assert.Null(settings.TryGetColorMaterial(ColorsGroupCategory.Eyes));
        // The exact list shows that the repeated Skin pair is passed over without a report, while
        // the missing Eyes pair gives one.
        Assert.Equal(["Color material for category Eyes is not found!"], Errors.ToArray());
    }

    [Fact]
    public void Colour_lookups_and_selection_follow_their_rules()
    {
        var group = NewModel().GetSkinColors();
        var material = group.Material!;

        // With true as the second argument a missing id returns null without an error; the same
        // lookup without it, two lines below, does log one.
        Assert.Null(group.TryGetColor(99, true));
        Assert.Empty(Errors);
        Assert.Null(group.TryGetColor(99));
        Assert.Same(group.Colors[2], group.TryGetColor("2"));
        Assert.Null(group.TryGetSelectedColor());

        var color = group.Colors[2];
        color.MarkAsNewlyReceived(true);
        color.Select(true);
        Assert.False(color.IsNewlyReceived);
        // Clearing the texture by hand makes the repeated selection visible: it sets the texture
        // again, although only the first selection is logged.
        material.Texture = null;
        color.Select(true);
        Assert.Same(color.Settings.Texture, material.Texture);
        Assert.Single(Logs, "Color with 2 selected: True");
        color.MarkAsNewlyReceived(true);
        // Deselecting neither clears the new mark nor touches the shared material; only selecting
        // does that.
        color.Select(false);
        Assert.True(color.IsNewlyReceived);
        Assert.Same(color.Settings.Texture, material.Texture);
        Assert.Equal(["Can't find color with id 99 in colors group Skin", "Can't find selected color"], Errors.ToArray());
    }

    [Fact]
    public void A_fresh_element_and_costume_and_the_empty_element_start_as_built()
    {
        var model = NewModel();
        // Costumes is keyed by costume id, not by position: 10 is the Pirate costume and 1 a hair
        // style.
        var pirate = model.CustomizationData.Costumes[10];
        var hairStyle = model.CustomizationData.Costumes[1];
        var hat = Element(model, 1001);

        Assert.Equal(0, pirate.AvailableElementsCount);
        Assert.False(pirate.HasAvailableElements);
        Assert.Equal(6, pirate.ElementsCount);
        Assert.Null(hairStyle.TryGetElement(CostumeElementCategory.Face));
        Assert.Same(hat, pirate.TryGetElement(CostumeElementCategory.Head));
        Assert.Equal("Pirate", hat.CostumeName);
        Assert.Equal("PirateHat", hat.AnalyticsName);
        Assert.Same(model.Settings.RarityIcons.TryGet(Rarity.Cool), hat.RaritySprite);
        Assert.Equal(3, hat.TotalAssetsCount);
        Assert.False(hat.AreAssetsLoaded);

        hat.MarkAsNewlyReceived(true);
        // Unlike a colour, an element loses its new mark when it is deselected too.
        hat.Select(false);
        Assert.False(hat.IsNewlyReceived);

        var empty = new EmptyCostumeElement(CostumeElementCategory.Gloves);
        // The empty element counts as loaded even though it has no mesh or materials, so code that
        // waits for assets is not held up by it.
        Assert.Equal((-1, CostumeElementCategory.Gloves, true, false), (empty.Id, empty.Category, empty.AreAssetsLoaded, empty.HasSkin));
        Assert.Null(empty.Mesh);
        Assert.Empty(empty.Materials);
    }

    [Fact]
    public void A_catalogue_file_that_names_an_unknown_default_element_is_refused()
    {
        var json = System.Text.Json.Nodes.JsonNode.Parse(CharacterCustomizationCatalogue.ReadResource(CharacterCustomizationCatalogue.ResourceName))!;
        // No element has this id, and parsing must throw instead of dropping the entry.
        json["elementsSelectedByDefault"] = new System.Text.Json.Nodes.JsonArray(424242);

        Assert.Throws<KeyNotFoundException>(() => CharacterCustomizationCatalogue.Parse(json.ToJsonString()));
        // ThrowsAny also accepts exceptions derived from JsonException, which the parser may throw
        // for text that breaks off.
        Assert.ThrowsAny<JsonException>(() => CharacterCustomizationCatalogue.Parse("{"));
    }
}
