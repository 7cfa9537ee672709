using StepHero.Engine.Assets;

namespace StepHero.Framework.Scenes;

/// <summary>A scene that loads through the asset system, and its address.</summary>
public sealed record SceneAssetEntry(Scene Scene, AssetReference Asset);
