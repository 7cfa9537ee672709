/*
 * Carries the look held by a view model over to a character's renderers. Awake indexes the
 * components by category, then Init subscribes to each element and both colours. An element passes
 * the checks for null, repetition and loading before its meshes and materials are set. Skin ties
 * the two paths together: dressing appends the current skin material and remembers the renderer,
 * and a later skin change rewrites that last entry without dressing again.
 */
using System.Globalization;
using StepHero.Engine.Rendering;
using StepHero.Framework.Logging;
using StepHero.Framework.Reactive;

namespace StepHero.Customization;

/// <summary>
/// Dresses one character: puts the meshes and materials of its view model's elements on the renderers of each
/// category, the skin colour on the bare-skin renderers and after a skin-showing element's materials, and the eyes
/// colour on the eyes. The meshes and materials are the loaded assets themselves, shared by every character.
/// </summary>
public sealed class CharacterCustomizationView : ComponentReactiveObserver
{
    private readonly Dictionary<CostumeElementCategory, ComponentsForCategory> _componentsByCategory = new();
    /// <summary>
    /// The element id last dressed per category. The empty element has id -1, so taking an item off
    /// counts as a change, while a second empty one is skipped.
    /// </summary>
    private readonly Dictionary<CostumeElementCategory, int> _appliedIds = new();
    /// <summary>
    /// Renderers whose last material is the skin, by category; a skin change goes through these.
    /// </summary>
    private readonly Dictionary<CostumeElementCategory, CostumePartRenderer> _skinMaterialRenderers = new();
    private readonly Action<ICostumeElementAssets?> _tryApply;
    private readonly Action<IColorAssets?> _applySkin;
    private readonly Action<IColorAssets?> _applyEyes;
    private ICharacterCustomizationViewModel? _viewModel;

    public CharacterCustomizationView()
    {
        _tryApply = TryApplyCustomizationElement;
        _applySkin = ApplySkinColor;
        _applyEyes = ApplyEyesColor;
    }

    public List<ComponentsForCategory> Components { get; init; } = new();
    public List<CostumePartRenderer> SkinColorDependentRenderers { get; init; } = new();
    public List<CostumePartRenderer> EyesColorDependentRenderers { get; init; } = new();

    /// <summary>
    /// Has to run before elements arrive: one whose category is not indexed yet is noted as applied
    /// but draws nothing. When two entries share a category, the first stays and the other is
    /// logged.
    /// </summary>
    protected override void Awake()
    {
        foreach (var components in Components)
        {
            if (_componentsByCategory.TryAdd(components.Category, components)) continue;
            Logger.LogError("More than one mesh lined to category " + components.Category);
        }
    }

    public void Init(ICharacterCustomizationViewModel viewModel)
    {
        // Comes first because PrepareMaterialsToSet reads the skin colour from _viewModel while
        // elements are being dressed.
        RegisterReactiveSource(ref _viewModel, viewModel);
        foreach (var element in viewModel.CustomizationElements) Subscribe(element, _tryApply);
        Subscribe(viewModel.SkinColor, _applySkin);
        Subscribe(viewModel.EyesColor, _applyEyes);
    }

    private void TryApplyCustomizationElement(ICostumeElementAssets? element)
    {
        if (element == null) return;
        if (_appliedIds.TryGetValue(element.Category, out var applied) && applied == element.Id) return;
        ApplyCustomizationElement(element);
    }

    private void ApplyCustomizationElement(ICostumeElementAssets element)
    {
        // Returns before _appliedIds is touched, so the same element can still be applied when it
        // arrives again loaded.
        if (!element.AreAssetsLoaded)
        {
            Logger.LogError(string.Format(CultureInfo.InvariantCulture, "An attempt to apply customization asset {0} which has not loaded assets", element.Id));
            return;
        }
        var category = element.Category;
        // Forgets the previous element's skin renderer. Otherwise a skin change would overwrite
        // the last material of a new element that shows no skin.
        _skinMaterialRenderers.Remove(category);
        _appliedIds[category] = element.Id;
        if (!_componentsByCategory.TryGetValue(category, out var components)) return;

        if (components.SkinnedMeshRenderers != null)
        {
            foreach (var renderer in components.SkinnedMeshRenderers)
            {
                var materials = PrepareMaterialsToSet(element, renderer);
                if (category == CostumeElementCategory.Head)
                {
                    // The head's own mesh stays; a hair style only changes its material.
                    renderer.SharedMaterials = materials.Length > 0 ? [materials[0]] : [];
                    continue;
                }
                // For the empty element this sets a null mesh and no materials, which clears the
                // previous item.
                renderer.SharedMesh = element.Mesh;
                renderer.SharedMaterials = materials;
            }
        }
        if (components.MeshFilter != null) components.MeshFilter.SharedMesh = element.Mesh;
        if (components.MeshRenderer != null) components.MeshRenderer.SharedMaterials = PrepareMaterialsToSet(element, components.MeshRenderer);
    }

    /// <summary>
    /// Without skin, the element's own array is returned, which other characters share, so callers
    /// must not write into it. With skin, a longer copy is made: two own materials give three
    /// entries, with the skin at index 2. That entry is null while no skin colour is set, and
    /// ApplySkinColor fills it later.
    /// </summary>
    private MeshMaterial?[] PrepareMaterialsToSet(ICostumeElementAssets element, CostumePartRenderer renderer)
    {
        var own = element.Materials ?? [];
        if (!element.HasSkin) return own;
        var materials = new MeshMaterial?[own.Length + 1];
        Array.Copy(own, materials, own.Length);
        materials[^1] = _viewModel?.SkinColor.Value?.Material;
        _skinMaterialRenderers[element.Category] = renderer;
        return materials;
    }

    /// <summary>
    /// A null colour keeps the present skin. Otherwise bare-skin renderers get a new one-entry
    /// list, and dressed ones have only their skin entry replaced.
    /// </summary>
    private void ApplySkinColor(IColorAssets? color)
    {
        if (color == null) return;
        foreach (var renderer in SkinColorDependentRenderers) renderer.SharedMaterials = [color.Material];
        UpdateSkinRenderersForAllCategories(color.Material);
    }

    private void UpdateSkinRenderersForAllCategories(MeshMaterial? material)
    {
        foreach (var renderer in _skinMaterialRenderers.Values)
        {
            var materials = renderer.SharedMaterials;
            // An empty array has no last entry, and indexing it would throw.
            if (materials.Length == 0) continue;
            // Each skin renderer holds its own prepared copy, so only its last entry changes.
            materials[^1] = material;
            // The entry was changed inside the array, not through the SharedMaterials setter, so
            // the renderer has to be told.
            renderer.MarkMaterialsChanged();
        }
    }

    /// <summary>
    /// Eyes need no renderer bookkeeping, since no costume element carries the eyes material; a
    /// null colour keeps the present one.
    /// </summary>
    private void ApplyEyesColor(IColorAssets? color)
    {
        if (color == null) return;
        foreach (var renderer in EyesColorDependentRenderers) renderer.SharedMaterials = [color.Material];
    }
}
