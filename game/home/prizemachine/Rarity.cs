namespace StepHero.Home.PrizeMachine;

public enum Rarity
{
    Cool = 0,
    Rare = 1,
    Epic = 2,
}
