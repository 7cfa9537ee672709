using StepHero.Engine.Assets;

namespace StepHero.Engine.Core;

public sealed partial class World
{
    private AssetSystem? _assets;

    /// <summary>Assets by address: the catalog, loads, instances and asset-based scene loads of this world.</summary>
    public AssetSystem Assets => _assets ??= new AssetSystem(this);
}
