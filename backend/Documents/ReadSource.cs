namespace StepHero.Backend.Documents;

/// <summary>Where a read may be answered from.</summary>
public enum ReadSource
{
    /// <summary>The store, or the offline cache while offline with the cache on.</summary>
    Default,

    /// <summary>The store only: offline, the read fails.</summary>
    Server,
}
