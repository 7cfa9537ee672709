/*
 * Tests how worn elements reach the renderers of a figure. A choice on the model passes through a
 * view model, which offers one element for each category plus the colours, to a view that puts
 * meshes and materials on its renderers. The first tests use a small figure built by Figure, whose
 * renderers are found by name in _renderers; the later ones use full hero rigs, where an element
 * may be cut into pieces on several bones. Assets load over several frames, so a test must wait
 * with RunUntil before it looks at a newly chosen element.
 */
using StepHero.Characters;
using System.Numerics;
using StepHero.Customization;
using StepHero.Engine.Core;
using StepHero.Engine.Rendering;
using StepHero.Engine.Tweens;
using StepHero.Home.Characters;
using EngineColor = StepHero.Engine.Core.Color;

namespace StepHero.Tests.Customization;

public class DressingViewTests : CustomizationFixture
{
    /// <summary>
    /// A mesh with no parts, recognised by reference: it shows whether the head renderer still has
    /// the mesh it started with.
    /// </summary>
    private static readonly CostumeMesh OwnHead = new("OwnHead", []);
    /// <summary>
    /// Put on a renderer by hand, this material reveals later writes: if it is still there, the
    /// view did not touch that slot.
    /// </summary>
    private static readonly MeshMaterial Marker = new("Marker", EngineColor.Black);

    /// <summary>
    /// Filled by Figure. A second figure in the same test replaces the entries of the first, so
    /// lookups then refer to the newer one.
    /// </summary>
    private readonly Dictionary<string, CostumePartRenderer> _renderers = new();

    [Fact]
    public void A_view_wears_the_worn_elements_the_head_keeps_its_mesh_and_a_skin_showing_outfit_ends_with_the_skin()
    {
        var model = LoadModel();
        var view = Figure();
        view.Init(new CharacterCustomizationViewModel(model));

        var hair = Element(model, 101);
        var tee = Element(model, 111);
        var skin = model.GetSkinColors().Material;
        // The head category dresses two renderers: the head keeps its own mesh and takes only the
        // first hair material, while the separate hair renderer takes the hair mesh and the whole
        // material list.
        Assert.Same(OwnHead, _renderers["head"].SharedMesh);
        Assert.Equal([hair.Materials![0]], _renderers["head"].SharedMaterials);
        Assert.Same(hair.Mesh, _renderers["hair"].SharedMesh);
        Assert.Equal(hair.Materials, _renderers["hair"].SharedMaterials);
        Assert.Same(tee.Mesh, _renderers["outfit"].SharedMesh);
        // The tee shows skin, so the shared skin material follows its own two; this matches a mesh
        // of three parts.
        Assert.Equal([tee.Materials![0], tee.Materials[1], skin], _renderers["outfit"].SharedMaterials);
        Assert.Equal([skin], _renderers["skin"].SharedMaterials);
        Assert.Equal([model.GetEyesColors().Material], _renderers["eyes"].SharedMaterials);
        Assert.Null(_renderers["accessory-left"].SharedMesh);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Taking_off_an_accessory_empties_its_renderers_and_the_empty_element_is_not_applied_twice()
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1006);
        var view = Figure();
        view.Init(new CharacterCustomizationViewModel(model));
        var parrot = Element(model, 1006);

        model.SelectCostumeElement(parrot);
        // The parrot's assets are not in yet when it is selected, so the renderers change some
        // frames later.
        Assert.True(RunUntil(() => _renderers["accessory-right"].SharedMesh != null));
        Assert.Same(parrot.Mesh, _renderers["accessory-left"].SharedMesh);
        Assert.Equal(parrot.Materials, _renderers["accessory-right"].SharedMaterials);

        // Selecting an element that is already worn takes it off, and the renderers are emptied at
        // once without any loading.
        model.SelectCostumeElement(parrot);
        foreach (var name in new[] { "accessory-left", "accessory-right" })
        {
            Assert.Null(_renderers[name].SharedMesh);
            Assert.Empty(_renderers[name].SharedMaterials);
            _renderers[name].SharedMaterials = [Marker];
        }

        // A second empty element of the same category is a new object with the same id -1.
        model.TryDeselectCostumeElement(parrot);
        // Applying the empty element again would have cleared the materials, so the marker shows
        // that the view left them alone.
        Assert.Equal([Marker], _renderers["accessory-left"].SharedMaterials);
    }

    [Fact]
    public void A_skin_change_puts_the_skin_on_the_bare_skin_and_replaces_only_the_last_material_of_skin_showing_parts()
    {
        var model = LoadModel();
        var view = Figure();
        view.Init(new CharacterCustomizationViewModel(model));
        var tee = Element(model, 111);
        var skin = model.GetSkinColors().Material;
        // Only the last slot, the one for skin, is marked. The tee's own two materials stay, so
        // the check below can tell a replaced last slot from a list that was lost.
        _renderers["outfit"].SharedMaterials[^1] = Marker;
        _renderers["skin"].SharedMaterials = [Marker];
        _renderers["hair"].SharedMaterials = [Marker];
        _renderers["eyes"].SharedMaterials = [Marker];

        model.SelectSkinColor(model.GetSkinColors().Colors[5]);

        Assert.Equal([tee.Materials![0], tee.Materials[1], skin], _renderers["outfit"].SharedMaterials);
        Assert.Equal([skin], _renderers["skin"].SharedMaterials);
        // Hair shows no skin and the eyes depend on another colour, so a skin change must leave
        // both markers in place.
        Assert.Equal([Marker], _renderers["hair"].SharedMaterials);
        Assert.Equal([Marker], _renderers["eyes"].SharedMaterials);
        // The colour changes through the texture of the shared material, not through a new
        // material object.
        Assert.Same(model.GetSkinColors().Colors[5].Settings.Texture, skin!.Texture);
    }

    [Fact]
    public void A_worn_element_still_loading_shows_once_it_is_in_and_the_view_refuses_an_element_without_assets()
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1001);
        // There is no wait here on purpose: the view has to be built while the hat is still
        // loading.
        model.SelectCostumeElement(Element(model, 1001));
        var view = Figure(duplicateAccessory: true);
        var viewModel = new CharacterCustomizationViewModel(model);

        view.Init(viewModel);
        // Until the hat's assets are in, the head entry holds the empty element with id -1; the
        // hat takes its place once loaded.
        Assert.Equal(-1, viewModel.CustomizationElements[0].Value!.Id);
        Assert.True(RunUntil(() => _renderers["hair"].SharedMesh != null));
        Assert.Same(Element(model, 1001).Mesh, _renderers["hair"].SharedMesh);
        // The duplicate Accessory entry in the figure gives this one error and does not stop the
        // hat from showing.
        Assert.Equal(["More than one mesh lined to category Accessory"], Errors.ToArray());

        model.SelectCostumeElement(Element(model, 103));
        // This figure replaces the entries in _renderers, so the hair checked at the end belongs
        // to the sleeping one. Element 103 was only just selected, and the sleeping view model
        // hands it over without waiting for its assets.
        var sleeping = Figure();
        sleeping.Init(new SleepingCharacterCustomizationViewModel(model));
        Assert.Contains("An attempt to apply customization asset 103 which has not loaded assets", Errors);
        Assert.Null(_renderers["hair"].SharedMesh);
    }

    [Fact]
    public void The_sleeping_look_is_the_pyjamas_with_the_worn_head_empty_elsewhere_and_skin_coloured_eyes()
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1005);
        model.SelectCostumeElement(Element(model, 1005));
        Assert.True(RunUntil(model.AreAssetsLoaded));

        var sleeping = new SleepingCharacterCustomizationViewModel(model);
        var look = sleeping.CustomizationElements.Select(p => p.Value!.Id).ToArray();

        // The entries follow the order of categories. The worn head 101 and the worn face element
        // 1005 stay, 9901 and 9902 replace the worn outfit and shoes, and -1 marks the two
        // categories left empty.
        Assert.Equal([101, 9901, -1, 9902, 1005, -1], look);
        // The eyes take the selected skin colour, not the eye colour.
        Assert.Same(model.GetSelectedSkinColor(), sleeping.EyesColor.Value);
        Assert.Same(model.GetSelectedSkinColor(), sleeping.SkinColor.Value);
        model.SelectCostumeElement(Element(model, 104));
        Assert.Equal(101, sleeping.CustomizationElements[0].Value!.Id);
    }

    [Fact]
    public void A_disposed_view_model_no_longer_follows_the_model()
    {
        var model = LoadModel();
        var viewModel = new CharacterCustomizationViewModel(model);
        viewModel.Dispose();
        // The second call checks that disposing twice does no harm.
        viewModel.Dispose();

        model.SelectCostumeElement(Element(model, 104));
        // Without this wait the old head could still be there merely because the new one was
        // loading. Once the assets are in and two more frames have run, a view model that still
        // listened would have changed.
        Assert.True(RunUntil(model.AreAssetsLoaded));
        RunFrames(2);

        Assert.Equal(101, viewModel.CustomizationElements[0].Value!.Id);
    }

    // The costume's element of each category (1001 hat ... 1006 parrot): the number of renderers wearing it on a hero.
    [Theory]
    [InlineData(CostumeElementCategory.Head, 1001, 1)]
    [InlineData(CostumeElementCategory.Outfit, 1002, 5)]
    [InlineData(CostumeElementCategory.Gloves, 1003, 2)]
    [InlineData(CostumeElementCategory.Shoes, 1004, 2)]
    [InlineData(CostumeElementCategory.Face, 1005, 1)]
    [InlineData(CostumeElementCategory.Accessory, 1006, 1)]
    public void Two_hero_rigs_wear_an_element_on_its_renderers_empty_them_when_taken_off_and_share_a_skin_change(
        CostumeElementCategory category, int elementId, int renderers)
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, elementId);
        var heroes = new[] { HeroBuilder.Build(null, "A").GetComponent<HeroRig>()!, HeroBuilder.Build(null, "B").GetComponent<HeroRig>()! };
        // Each hero has its own view model over the one model, so a single choice must reach both.
        foreach (var hero in heroes) hero.Dressing.Init(new CharacterCustomizationViewModel(model));
        var element = Element(model, elementId);

        model.SelectCostumeElement(element);
        Assert.True(RunUntil(() => element.AreAssetsLoaded));
        foreach (var hero in heroes)
        {
            var dressing = hero.DressingOf(category);
            // The number of pieces depends on the category: an outfit is spread over five
            // renderers, gloves and shoes over two, the rest over one.
            Assert.Equal(renderers, dressing.Count);
            foreach (var part in dressing)
            {
                Assert.Same(element.Mesh, part.SharedMesh);
                Assert.Contains(part.PartRenderers, Drawn);
            }
            // The hero's plain parts of that category are hidden while the element is worn, so
            // they do not show together with it.
            Assert.All(hero.RenderersOf(category), plain => Assert.False(plain.GameObject.ActiveInHierarchy));
        }
        // A pair is one half on each hand or foot, not the pair twice.
        if (renderers == 2) Assert.NotSame(heroes[0].DressingOf(category)[0].PartRenderers[0].Mesh, heroes[0].DressingOf(category)[1].PartRenderers[0].Mesh);

        // An outfit cannot be taken off: a second tap leaves it on.
        model.SelectCostumeElement(element);
        // A deselectable element must have no drawn part after the second tap, and one that is not
        // deselectable must still have some on each piece.
        foreach (var hero in heroes)
            Assert.All(hero.DressingOf(category), part => Assert.Equal(!element.IsDeselectable, part.PartRenderers.Any(Drawn)));

        model.SelectSkinColor(model.GetSkinColors().Colors[5]);
        var skin = model.GetSkinColors().Material!;
        Assert.Same(model.GetSkinColors().Colors[5].Settings.Texture, skin.Texture);
        // Both heroes hold the same skin material object, which is why one texture change shows on
        // both.
        Assert.All(heroes.SelectMany(h => h.SkinRenderers), r => Assert.Same(skin, r.Material));
        Assert.All(heroes.SelectMany(h => h.EyesRenderers), r => Assert.Same(model.GetEyesColors().Material, r.Material));
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_heros_outfit_is_cut_onto_its_limb_bones_sits_whole_at_rest_and_its_sleeves_swing_with_the_arms()
    {
        var model = LoadModel();
        model.UnlockCostumeElement(10, 1002);
        var hero = HeroBuilder.Build(null, "A").GetComponent<HeroRig>()!;
        hero.GetComponent<StepHero.Engine.Animation.Animator>()!.Enabled = false;   // held at rest
        hero.Dressing.Init(new CharacterCustomizationViewModel(model));
        var element = Element(model, 1002);
        model.SelectCostumeElement(element);
        Assert.True(RunUntil(() => element.AreAssetsLoaded));

        // The outfit arrives as pieces marked by body region. Single fails if a region is missing
        // or has two pieces.
        var pieces = hero.DressingOf(CostumeElementCategory.Outfit);
        var torso = pieces.Single(p => p.Region == CostumeMeshRegion.Torso);
        var sleeve = pieces.Single(p => p.Region == CostumeMeshRegion.ArmLeft);
        var leg = pieces.Single(p => p.Region == CostumeMeshRegion.LegRight);
        var arm = hero.Find("Model/Hips/Spine/ArmLeft")!;
        Assert.Same(arm, sleeve.Transform.Parent);
        Assert.Same(hero.Find("Model/Hips/LegRight"), leg.Transform.Parent);
        foreach (var piece in new[] { sleeve, leg })
        {
            // The pieces hang from different bones, yet at rest their world positions must
            // coincide with the torso's; an offset would leave a gap at the joints.
            Assert.True(Vector3.Distance(torso.Transform.Position, piece.Transform.Position) < 1e-4f, piece.Name + " is not where the whole outfit sits");
            // A quaternion and its negative describe the same rotation, so the absolute value is
            // compared; near 1 means the two are turned alike.
            Assert.True(MathF.Abs(Quaternion.Dot(torso.Transform.Rotation, piece.Transform.Rotation)) > 0.9999f, piece.Name + " is turned");
        }
        // Every triangle of the outfit is drawn by exactly one piece.
        for (int i = 0; i < element.Mesh!.Parts.Count; i++)
        {
            int part = i;
            // A piece with no mesh for this part counts as zero. The counts of all the pieces must
            // add up to the whole part, so lost or repeated triangles change the sum.
            Assert.Equal(element.Mesh.Parts[i].TriangleCount, pieces.Sum(p => p.PartRenderers[part].Mesh?.TriangleCount ?? 0));
        }

        var torsoAt = torso.Transform.Position;
        // Turning the arm bone must carry the sleeve along as its child, while the torso piece
        // stays exactly where it was.
        arm.LocalRotation = Rotations.FromEuler(new Vector3(0, 0, -120));
        Assert.True(Vector3.Distance(torso.Transform.Position, sleeve.Transform.Position) > 0.1f, "the sleeve stayed with the torso");
        Assert.Equal(torsoAt, torso.Transform.Position);
    }

    /// <summary>
    /// A renderer counts as drawn only if it is enabled, active together with its parents, and has
    /// both a mesh and a material.
    /// </summary>
    private static bool Drawn(MeshRenderer r) => r.Enabled && r.GameObject.ActiveInHierarchy && r.Mesh != null && r.Material != null;

    // A head whose own skinned mesh stays, a hair mesh filter, a skinned outfit, two accessory renderers, bare skin and eyes.
    private CharacterCustomizationView Figure(bool duplicateAccessory = false)
    {
        var root = new GameObject("Figure");
        // Creates a child object with a renderer and records it under its name, so tests can look
        // it up after the view is built.
        CostumePartRenderer Part(string name)
        {
            var go = new GameObject(name, root.Transform);
            return _renderers[name] = go.AddComponent<CostumePartRenderer>();
        }
        var head = Part("head");
        head.SharedMesh = OwnHead;
        var hair = Part("hair");
        // The filter sits on the same object as the hair renderer; the Head entry below pairs the
        // two, apart from the skinned head that keeps its mesh.
        var hairFilter = hair.GameObject.AddComponent<CostumeMeshFilter>();
        var outfit = Part("outfit");
        var accessories = new List<CostumePartRenderer> { Part("accessory-left"), Part("accessory-right") };
        var skin = Part("skin");
        var eyes = Part("eyes");
        var components = new List<ComponentsForCategory>
        {
            new() { Category = CostumeElementCategory.Head, SkinnedMeshRenderers = [head], MeshFilter = hairFilter, MeshRenderer = hair },
            new() { Category = CostumeElementCategory.Outfit, SkinnedMeshRenderers = [outfit] },
            new() { Category = CostumeElementCategory.Accessory, SkinnedMeshRenderers = accessories },
        };
        // A second entry for a category that is already listed, used to provoke the duplicate
        // error.
        if (duplicateAccessory) components.Add(new() { Category = CostumeElementCategory.Accessory, SkinnedMeshRenderers = [Part("spare")] });
        // The callback fills in the view's lists, so they are complete by the time the tests call
        // Init.
        return root.AddComponent<CharacterCustomizationView>(v =>
        {
            v.Components.AddRange(components);
            v.SkinColorDependentRenderers.Add(skin);
            v.EyesColorDependentRenderers.Add(eyes);
        });
    }
}
