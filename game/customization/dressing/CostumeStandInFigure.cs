/*
 * Builds a figure as child objects of one root, each made by Part with its own
 * CostumePartRenderer. Body parts get their mesh at once, while the costume parts start empty and
 * are listed by category for the view to dress. Build hands the view these lists together with the
 * renderers that follow the skin and eyes colours.
 */
using System.Numerics;
using StepHero.Engine.Core;

namespace StepHero.Customization;

/// <summary>
/// A small stand-in hero to dress until the hero's own rig exists: one object per part, named like the rig's bones,
/// each at the anchor its costume meshes are made around (head centre, torso centre, ground).
/// </summary>
public static class CostumeStandInFigure
{
    /// <summary>
    /// Local to the figure's root. Costume meshes are modelled around these points, so moving one
    /// shifts what is worn there: an outfit shape centred at y -0.36 sits at 0.98 - 0.36 = 0.62
    /// above the root.
    /// </summary>
    public static readonly Vector3 HeadAnchor = new(0f, 1.55f, 0f);
    public static readonly Vector3 TorsoAnchor = new(0f, 0.98f, 0f);

    /// <summary>
    /// Built for the first figure and shared by later ones, so a change to one of these meshes
    /// would show on all of them.
    /// </summary>
    private static readonly Lazy<CostumeMesh> HeadMesh = new(() => CostumeAssets.BuildPackagedMesh("Costumes/Meshes/Figure/Head"));
    private static readonly Lazy<CostumeMesh> EyesMesh = new(() => CostumeAssets.BuildPackagedMesh("Costumes/Meshes/Figure/Eyes"));
    private static readonly Lazy<CostumeMesh> HandsMesh = new(() => CostumeAssets.BuildPackagedMesh("Costumes/Meshes/Figure/Hands"));
    private static readonly Lazy<CostumeMesh> FeetMesh = new(() => CostumeAssets.BuildPackagedMesh("Costumes/Meshes/Figure/Feet"));

    /// <summary>The figure under <paramref name="parent"/> with its dressing view, not yet bound.</summary>
    public static CharacterCustomizationView Build(string name, Transform? parent)
    {
        var root = new GameObject(name, parent);
        var head = Part(root, "head", HeadAnchor, HeadMesh.Value);
        var eyes = Part(root, "eyes", HeadAnchor, EyesMesh.Value);
        var hands = Part(root, "hands", TorsoAnchor, HandsMesh.Value);
        var feet = Part(root, "feet", Vector3.Zero, FeetMesh.Value);
        var hair = Part(root, "hair", HeadAnchor, null);
        // Must sit on the same object as the hair's renderer, since the filter finds that renderer
        // through GetComponent to pass its mesh on.
        var hairMesh = hair.GameObject.AddComponent<CostumeMeshFilter>();
        var components = new List<ComponentsForCategory>
        {
            new() { Category = CostumeElementCategory.Head, MeshFilter = hairMesh, MeshRenderer = hair },
            Skinned(CostumeElementCategory.Outfit, Part(root, "outfit", TorsoAnchor, null)),
            Skinned(CostumeElementCategory.Gloves, Part(root, "gloves", TorsoAnchor, null)),
            Skinned(CostumeElementCategory.Shoes, Part(root, "shoes", Vector3.Zero, null)),
            Skinned(CostumeElementCategory.Face, Part(root, "glasses", HeadAnchor, null)),
            Skinned(CostumeElementCategory.Accessory, Part(root, "accessory", TorsoAnchor, null)),
        };
        return root.AddComponent<CharacterCustomizationView>(view =>
        {
            view.Components.AddRange(components);
            view.SkinColorDependentRenderers.AddRange([head, hands, feet]);
            view.EyesColorDependentRenderers.Add(eyes);
        });
    }

    private static ComponentsForCategory Skinned(CostumeElementCategory category, CostumePartRenderer renderer)
        => new() { Category = category, SkinnedMeshRenderers = [renderer] };

    private static CostumePartRenderer Part(GameObject root, string name, Vector3 anchor, CostumeMesh? mesh)
    {
        var go = new GameObject(name, root.Transform);
        go.Transform.LocalPosition = anchor;
        var renderer = go.AddComponent<CostumePartRenderer>();
        // A mesh alone shows nothing: with no materials yet, its part renderers are made but stay
        // inactive until SharedMaterials is set.
        if (mesh != null) renderer.SharedMesh = mesh;
        return renderer;
    }
}
