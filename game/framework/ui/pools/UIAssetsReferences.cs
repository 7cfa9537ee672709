using StepHero.Engine.Assets;
using StepHero.Framework.Scenes;

namespace StepHero.Framework.UI.Pools;

/// <summary>The addresses of the UI entity prototypes a scene needs.</summary>
public sealed class UIAssetsReferences
{
    public Scene Scene { get; init; } = Scene.None;
    public List<AssetReference> AssetsReferences { get; init; } = new();
}
