using StepHero.Engine.Assets;
using Scene = StepHero.Framework.Scenes.Scene;

namespace StepHero.Framework.UI.Pools;

/// <summary>The addresses of the UI entity prototypes a scene needs.</summary>
public sealed class UIAssetsReferences
{
    public Scene Scene { get; init; } = Scene.None;
    public List<AssetReference> AssetsReferences { get; init; } = new();
}
