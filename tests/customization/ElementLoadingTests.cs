/*
 * Checks how the assets of a wardrobe element are loaded, announced and released, and how the
 * model's progress follows them. Each test builds a model with the fixture's helpers, then either
 * completes asset handles one by one or runs frames until a condition holds. Results are read from
 * the element's flags, handles and reference counts, and from events counted by small lambdas. The
 * error list is part of the contract: some tests want it empty, others want one exact message in
 * it.
 */
using StepHero.Customization;
using StepHero.Engine.Assets;
using StepHero.Framework.Scenes;

namespace StepHero.Tests.Customization;

public class ElementLoadingTests : CustomizationFixture
{
    // Pirate parrot: a mesh and two materials.
    private const int Parrot = 1006;

    /// <summary>
    /// Each row is a completion order, given as indices into the handle array. The three rows let
    /// each handle be the last one once, so no single asset can be the one that ends the load.
    /// </summary>
    [Theory]
    [InlineData(0, 1, 2)]
    [InlineData(2, 0, 1)]
    [InlineData(1, 2, 0)]
    public void An_element_with_two_materials_is_loaded_after_its_three_completions_in_any_order(int first, int second, int third)
    {
        var model = LoadModel();
        var element = Element(model, Parrot);
        int announced = 0;
        element.AssetsLoaded += _ => announced++;

        element.TryLoadAssets(true);
        // Copied before anything completes, so the indices keep pointing at the same handles
        // during the three waits.
        var handles = element.AssetHandles.ToArray();
        Assert.Equal(3, handles.Length);
        Assert.Equal(3, element.TotalAssetsCount);
        handles[first].WaitForCompletion();
        handles[second].WaitForCompletion();
        Assert.False(element.AreAssetsLoaded);
        Assert.True(element.IsLoadingAssets);
        Assert.Equal(0, announced);
        handles[third].WaitForCompletion();

        Assert.True(element.AreAssetsLoaded);
        Assert.False(element.IsLoadingAssets);
        Assert.Equal(1, announced);
        // The materials are expected in this order in each row, so their place must not depend on
        // which handle finished first.
        Assert.Equal(["Costumes/Materials/ParrotGreen", "Costumes/Materials/ParrotBeak"], element.Materials!.Select(m => m!.Name));
        Assert.Equal(2, element.Mesh!.Parts.Count);
    }

    [Fact]
    public void A_second_start_while_loading_starts_nothing_and_a_loaded_element_announces_at_once_only_when_asked()
    {
        var model = LoadModel();
        var element = Element(model, Parrot);
        int announced = 0;
        element.AssetsLoaded += _ => announced++;

        // The first call asks for no announcement. The second asks for one while the load is
        // running, and it adds no handles (3, not 6) and does not turn the announcement on.
        element.TryLoadAssets(false);
        element.TryLoadAssets(true);
        Assert.Equal(3, element.AssetHandles.Count);
        Assert.True(RunUntil(() => element.AreAssetsLoaded));
        Assert.Equal(0, announced);

        element.TryLoadAssets(false);
        Assert.Equal(0, announced);
        // No frame runs between this call and the check, so an element that is already loaded has
        // to raise the event inside the call.
        element.TryLoadAssets(true);
        Assert.Equal(1, announced);
        Assert.Equal(3, element.AssetHandles.Count);
    }

    [Fact]
    public void Unloading_a_running_load_clears_it_so_a_later_load_starts_afresh_and_the_old_completions_count_for_nothing()
    {
        var model = LoadModel();
        var element = Element(model, Parrot);
        var assets = Harness.Host.World.Assets;

        element.TryLoadAssets(true);
        // The copy is needed because unloading empties the element's own collection, and the old
        // handles must still be checked afterwards.
        var oldHandles = element.AssetHandles.ToArray();
        element.UnloadAssets();
        Assert.All(oldHandles, h => Assert.False(h.IsValid()));
        Assert.False(element.IsLoadingAssets);
        Assert.Null(element.Materials);
        Assert.Empty(element.AssetHandles);

        element.TryLoadAssets(true);
        Assert.True(RunUntil(() => element.AreAssetsLoaded));
        // A count of 1 shows that the abandoned load left no reference behind; a leaked one would
        // make it 2, and the unload below would not reach 0.
        Assert.Equal(1, assets.GetReferenceCount("Costumes/Materials/ParrotBeak"));

        element.UnloadAssets();
        Assert.Equal(0, assets.GetReferenceCount("Costumes/Materials/ParrotBeak"));
        // Unloading twice, or unloading an element this test never started to load, must pass
        // without an error.
        element.UnloadAssets();
        Element(model, 2006).UnloadAssets();
        Assert.Empty(Errors);
    }

    [Fact]
    public void Leaving_the_menu_releases_every_element_not_worn_and_keeps_the_worn_ones_and_the_pyjamas()
    {
        var model = LoadModel();
        // Wearing 104 takes off 101, whose assets stay in memory. That gives the test a loaded
        // element that is not worn.
        model.SelectCostumeElement(Element(model, 104));
        Assert.True(RunUntil(model.AreAssetsLoaded));
        var tried = Element(model, 101);
        Assert.True(tried.AreAssetsLoaded);
        Assert.True(model.Pajamas.Elements.Values.All(e => e.AreAssetsLoaded));

        // Only the menu scene's unloading triggers the release; another scene's leaves the element
        // loaded.
        Scenes.FinalizeUnloading(Scene.GameplayChestScene);
        Assert.True(tried.AreAssetsLoaded);
        Scenes.FinalizeUnloading(Scene.MenuScene);

        Assert.False(tried.AreAssetsLoaded);
        Assert.Empty(tried.AssetHandles);
        Assert.All(model.SelectedCostumeElements, e => Assert.True(e.AreAssetsLoaded));
        Assert.True(model.Pajamas.Elements.Values.All(e => e.AreAssetsLoaded));
        Assert.Empty(Errors);

        // Once 101 is worn again, unloading it directly is reported as an error.
        model.SelectCostumeElement(tried);
        tried.UnloadAssets();
        Assert.Contains("An attempt to unload selected asset for costume element id 101", Errors);
    }

    [Fact]
    public void A_worn_element_whose_asset_fails_shows_a_stand_in_and_does_not_hold_the_load_for_ever()
    {
        // The catalogue has to be edited before the model is built from it. The first element of
        // the first costume is hair 101, which a new child wears.
        EditCatalogue(json => json["costumes"]![0]!["elements"]![0]!["mesh"] = "Costumes/Meshes/Missing");
        var model = NewModel();

        Load(model);

        var hair = Element(model, 101);
        Assert.True(hair.AreAssetsLoaded);
        Assert.Same(CostumeMeshes.Fallback, hair.Mesh!.Parts[0]);
        // The failed mesh counts as finished, so progress still reaches 1 and code waiting for it
        // can go on.
        Assert.Equal(1f, model.GetProgress());
        Assert.Contains("Can't load character customization costume item Costumes/Meshes/Missing. handle.IsValid(): True, handle.Status: Failed", Errors);
    }

    [Fact]
    public void Progress_counts_the_worn_elements_with_their_assets_and_is_whole_when_nothing_is_worn()
    {
        // This stored text yields no worn elements, which sets up the case of progress with
        // nothing to count.
        Store(new() { [CharacterCustomizationData.SelectedElementsKey] = "abc" });
        var bare = LoadModel();
        Assert.Empty(bare.SelectedCostumeElements);
        Assert.Equal(1f, bare.GetProgress());

        bare.UnlockCostumeElement(10, 1001);
        bare.SelectCostumeElement(Element(bare, 1001));
        bare.SelectCostumeElement(Element(bare, 101));
        // Neither element has been loaded at this point, since nothing was worn at the start, so
        // progress drops from 1 to 0 until frames run.
        Assert.Equal(0f, bare.GetProgress());
        Assert.True(RunUntil(() => bare.GetProgress() == 1f));
    }

    [Fact]
    public void Reloading_the_data_follows_each_elements_completion_once()
    {
        var model = LoadModel();
        // If the second load of the data subscribed to the elements again without dropping the
        // first subscription, the list below would be 105 twice.
        ReloadData(model);
        var views = new List<int>();
        model.SelectedCostumeElementChanged += (assets, _) => views.Add(assets?.Id ?? -1);

        model.SelectCostumeElement(Element(model, 105));
        Assert.True(RunUntil(() => views.Count > 0));
        // The wait above stops at the first event, so these frames give a duplicate time to show
        // up.
        RunFrames(3);

        Assert.Equal([105], views);
    }
}
