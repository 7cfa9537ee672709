namespace StepHero.Home.PrizeMachine;

/// <summary>How rare a prize is; the names are the text form in settings and saved fields.</summary>
public enum Rarity
{
    Cool = 0,
    Rare = 1,
    Epic = 2,
}
