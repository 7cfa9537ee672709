namespace StepHero.Home.Resources;

/// <summary>The child's currencies; the names are their text form in settings and saved fields.</summary>
public enum ResourceType
{
    Undefined = -1,
    Coin = 0,
    Gem = 1,
    Ticket = 2,
    Trophy = 3,
}
