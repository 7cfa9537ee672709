namespace StepHero.Backend.Documents;

/// <summary>How a set treats fields it does not carry.</summary>
public enum SetMode
{
    /// <summary>The document becomes exactly the given fields.</summary>
    Overwrite,
    /// <summary>The given fields are written; all others stay as they were.</summary>
    Merge,
}
