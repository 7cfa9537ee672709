using System.Text.Json;
using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>The meshes the costume assets are made of, built from the primitive shapes of their recipes.</summary>
public static class CostumeMeshes
{
    public static readonly Mesh Fallback = new("CostumeFallbackPart");

    /// <summary>One engine mesh per part of the recipe, in order.</summary>
    public static CostumeMesh Build(string name, JsonElement recipe)
    {
        var parts = new List<Mesh>();
        int index = 0;
        foreach (var part in recipe.GetProperty("parts").EnumerateArray())
            parts.Add(new Mesh(name + "#" + index++));
        return new CostumeMesh(name, parts);
    }
}
