namespace StepHero.Home.Routing;

/// <summary>The top-level screens the home routing chooses between; <see cref="Reload"/> is the soft restart.</summary>
public enum HomeScreen
{
    Reload = 0,
    Welcome = 1,
    CharacterCreation = 2,
    Room = 3,
    StepsProgress = 4,
    Menu = 5,
}
