namespace StepHero.Arena.Bottles;

/// <summary>The water bottles of a match: how they drop, hover and fly to the hero, and how often an enemy leaves one.</summary>
public sealed class BottleSettings
{
    /// <summary>Seconds a dropped bottle takes to slide to its spot.</summary>
    public float DropDuration { get; set; }
    /// <summary>World units per second at which a taken bottle flies to the hero.</summary>
    public float PickUpSpeed { get; set; }
    /// <summary>Radius of the bottle's pick-up trigger.</summary>
    public float PickUpDistance { get; set; }
    /// <summary>Distance to the hero under which a flying bottle counts as taken.</summary>
    public float AcquisitionDistance { get; set; }
    /// <summary>Seconds the taken effect shows before the bottle goes.</summary>
    public float AcquisitionDuration { get; set; }
    /// <summary>Most bottles on the field at once; also how many views are made in advance.</summary>
    public int MaxBottlesCount { get; set; }
    /// <summary>Radius round a fallen enemy in which its bottle lands.</summary>
    public float DropRadius { get; set; }
    /// <summary>Chance of a drop per defeat, in percent.</summary>
    public int DropChance { get; set; }

    /// <summary>
    /// The values the game ships. About one defeat in three leaves a bottle, so a child who keeps knocking enemies
    /// out fills the three-bottle dash about once every nine defeats; three on the field at most keeps the floor
    /// readable. The trigger is generous for small fingers steering a hero, the flight to the hero short.
    /// </summary>
    public static BottleSettings Shipped() => new()
    {
        DropDuration = 0.45f,
        PickUpSpeed = 14f,
        PickUpDistance = 1.1f,
        AcquisitionDistance = 0.4f,
        AcquisitionDuration = 0.5f,
        MaxBottlesCount = 3,
        DropRadius = 1.6f,
        DropChance = 35,
    };
}
