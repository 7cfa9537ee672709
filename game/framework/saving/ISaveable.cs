namespace StepHero.Framework.Saving;

/// <summary>Savable data: the name of its save document and its fields' current values.</summary>
public interface ISaveable
{
    string SaveKey { get; }

    /// <summary>Field key to value (integer, boolean or text); the map may be reused by the next call.</summary>
    Dictionary<string, object> GetUpdates();
}
