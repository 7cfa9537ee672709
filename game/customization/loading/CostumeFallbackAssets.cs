using StepHero.Engine.Rendering;

namespace StepHero.Customization;

/// <summary>What an element shows for an asset that failed to load: a plain grey part, plainly not a costume.</summary>
public static class CostumeFallbackAssets
{
    public static readonly MeshMaterial Material = new("CostumeFallbackMaterial", new Engine.Core.Color(0.6f, 0.6f, 0.6f, 1f));

    public static T For<T>(CostumeElement element) where T : class
    {
        if (typeof(T) == typeof(MeshMaterial)) return (T)(object)Material;
        if (typeof(T) == typeof(CostumeMesh)) return (T)(object)MeshFor(element);
        throw new InvalidOperationException("No stand-in for " + typeof(T).Name);
    }

    // One part per material the renderer will carry, the skin included.
    private static CostumeMesh MeshFor(CostumeElement element)
    {
        int parts = element.Settings.Materials.Count + (element.HasSkin ? 1 : 0);
        var meshes = new Mesh[Math.Max(1, parts)];
        for (int i = 0; i < meshes.Length; i++) meshes[i] = CostumeMeshes.Fallback;
        return new CostumeMesh("CostumeFallbackMesh", meshes);
    }
}
