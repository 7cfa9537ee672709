namespace StepHero.Backend.Faults;

/// <summary>What a planned fault does to a call.</summary>
public enum FaultKind
{
    /// <summary>The call does its work, then answers after a delay.</summary>
    Delay,
    /// <summary>The call does nothing and fails with an error kind.</summary>
    Fail,
    /// <summary>The call does nothing and ends cancelled.</summary>
    Cancel,
    /// <summary>The call does nothing and never answers.</summary>
    Never,
}
