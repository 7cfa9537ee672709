using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;

namespace StepHero.Home.Routing;

/// <summary>What the home routing looks at when the game comes home.</summary>
public readonly record struct HomeRouteInput(
    AuthStatus Status,
    bool WasWelcomeScreenShown,
    bool WasDefaultCostumeSelected,
    CharacterSleepingState SleepingState,
    bool IsApplicationStart,
    bool IsStepsCountingInitialized,
    int StepsDelta,
    bool IsFirstGameplaySessionEver);

/// <summary>The choice of the home screen, apart from the screens themselves so every road can be read in one place.</summary>
public static class HomeRoute
{
    public static HomeScreen Choose(in HomeRouteInput input)
    {
        switch (input.Status)
        {
            case AuthStatus.Authenticated:
                if (!input.WasDefaultCostumeSelected) return HomeScreen.CharacterCreation;
                if (input.SleepingState == CharacterSleepingState.Sleeping) return HomeScreen.Room;
                if (input.IsApplicationStart && input.IsStepsCountingInitialized && input.StepsDelta > 0 && !input.IsFirstGameplaySessionEver)
                    return HomeScreen.StepsProgress;
                return HomeScreen.Menu;
            case AuthStatus.NotAuthenticated:
                return input.WasWelcomeScreenShown ? HomeScreen.Reload : HomeScreen.Welcome;
            default:
                return HomeScreen.Reload;
        }
    }
}
