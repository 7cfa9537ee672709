namespace StepHero.Home.Resources;

public enum ResourceType
{
    Undefined = -1,
    Coin = 0,
    Gem = 1,
    Ticket = 2,
    Trophy = 3,
}
