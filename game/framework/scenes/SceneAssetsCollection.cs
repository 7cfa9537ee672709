using StepHero.Engine.Assets;

namespace StepHero.Framework.Scenes;

/// <summary>The scenes that load by asset reference; the first entry of a scene wins.</summary>
public sealed class SceneAssetsCollection
{
    private readonly Dictionary<Scene, AssetReference> _byScene = new();

    public List<SceneAssetEntry> Entries { get; init; } = new();

    public bool TryGetAsset(Scene scene, out AssetReference asset)
    {
        if (_byScene.Count == 0)
            foreach (var entry in Entries)
                _byScene.TryAdd(entry.Scene, entry.Asset);
        return _byScene.TryGetValue(scene, out asset!);
    }
}
