namespace StepHero.Engine.Assets;

/// <summary>A stored reference to an asset by its address in the catalog.</summary>
public sealed class AssetReference
{
    public AssetReference(string address) => Address = address ?? string.Empty;

    public string Address { get; }

    /// <summary>True when the reference names an address at all (it may still be missing from the catalog).</summary>
    public bool RuntimeKeyIsValid() => Address.Length > 0;

    public override string ToString() => Address;
}
