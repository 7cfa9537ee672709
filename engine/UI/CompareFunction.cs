namespace StepHero.Engine.UI;

/// <summary>Stencil comparisons, by their customary numbers (6 is "not equal").</summary>
public enum CompareFunction
{
    Disabled = 0,
    Never = 1,
    Less = 2,
    Equal = 3,
    LessEqual = 4,
    Greater = 5,
    NotEqual = 6,
    GreaterEqual = 7,
    Always = 8,
}

/// <summary>What a drawn pixel does to the stencil value when it passes the test.</summary>
public enum StencilOp { Keep, IncrementSaturate, DecrementSaturate }
