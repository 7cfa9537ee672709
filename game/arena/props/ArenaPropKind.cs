namespace StepHero.Arena.Props;

/// <summary>The kinds of prop a layout places as objects of their own.</summary>
public enum ArenaPropKind
{
    Barrel = 0,
    ClayPot = 1,
    TrafficCone = 2,
    TrashBin = 3,
    TrashDumpster = 4,
    /// <summary>A round bush that wobbles when a boomerang bounces off it.</summary>
    Bush = 5,
    /// <summary>A hay bale that wobbles when hit or shaken by a blast.</summary>
    HayBale = 6,
    /// <summary>The saloon's swinging doors, which open while an enemy stands in the doorway.</summary>
    SaloonDoors = 7,
}
