namespace StepHero.Framework.Assets;

/// <summary>
/// Marks a static class that puts a feature's packaged assets (prefabs, files, texts) in the asset catalog: it has a
/// <c>public static void Register(AssetCatalog)</c>. <see cref="PackagedAssets"/> finds every marked class, so a
/// feature adds its addresses from its own folder.
/// </summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false)]
public sealed class PackagedAssetsAttribute : Attribute;
