/*
 * Reads a JSON text of recipes and registers one factory per mesh and material address with the
 * catalog. Registering only walks the names and copies the recipes; CostumeMeshes.Build and
 * MakeMaterial run when a factory is called. A faulty recipe therefore fails at that point, while
 * a missing meshes or materials section throws during Register.
 */
using System.Text.Json;
using StepHero.Engine.Assets;
using StepHero.Engine.Rendering;
using StepHero.Framework.Assets;

namespace StepHero.Customization;

/// <summary>
/// Registers the costume meshes and materials under their addresses, each made from its recipe in the packaged
/// CostumeAssets.json when it is first loaded.
/// </summary>
[PackagedAssets]
public static class CostumeAssets
{
    public const string ResourceName = "StepHero.Customization.CostumeAssets.json";

    private static readonly Lazy<string> PackagedText = new(() => CharacterCustomizationCatalogue.ReadResource(ResourceName));

    public static void Register(AssetCatalog catalog) => Register(catalog, PackagedText.Value);

    public static void Register(AssetCatalog catalog, string json)
    {
        using var document = JsonDocument.Parse(json);
        foreach (var mesh in document.RootElement.GetProperty("meshes").EnumerateObject())
        {
            // The document is disposed when Register returns, but the factory runs later, so it
            // needs its own copy of the element.
            var recipe = mesh.Value.Clone();
            string address = mesh.Name;
            catalog.RegisterAsset(address, () => CostumeMeshes.Build(address, recipe));
        }
        foreach (var material in document.RootElement.GetProperty("materials").EnumerateObject())
        {
            var recipe = material.Value.Clone();
            string address = material.Name;
            catalog.RegisterAsset(address, () => MakeMaterial(address, recipe));
        }
    }

    private static MeshMaterial MakeMaterial(string address, JsonElement recipe)
    {
        var color = CostumeIcons.ParseColor(recipe.GetProperty("color").GetString()!);
        // Without a pattern the plain colour makes the material and accent is not read; with one,
        // accent is required and GetProperty throws if it is missing.
        if (!recipe.TryGetProperty("pattern", out var pattern)) return new MeshMaterial(address, color);
        // The texture carries both colours, so the material itself stays white.
        var accent = CostumeIcons.ParseColor(recipe.GetProperty("accent").GetString()!);
        return new MeshMaterial(address, Engine.Core.Color.White) { Texture = CostumeTextures.Pattern(pattern.GetString()!, color, accent) };
    }
}
