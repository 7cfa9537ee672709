namespace StepHero.Engine.Assets;

/// <summary>Where the asset behind an address lives and what it loads as.</summary>
public interface IResourceLocation
{
    /// <summary>The address the location was found for.</summary>
    string PrimaryKey { get; }

    /// <summary>The packaged file, or the address itself for assets made in code.</summary>
    string InternalId { get; }

    Type ResourceType { get; }
}

internal sealed record ResourceLocation(string PrimaryKey, string InternalId, Type ResourceType) : IResourceLocation;
