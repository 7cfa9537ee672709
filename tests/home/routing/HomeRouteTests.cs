/*
 * Tables the choice of the home screen as a function of eight inputs, with no clock, scene or save
 * involved. Each row fills a HomeRouteInput and compares the result of HomeRoute.Choose with the
 * expected screen. The rows run in order of precedence: sign-in decides first, then the costume,
 * then sleep, then new steps.
 */
using StepHero.Home.Routing;
using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;

namespace StepHero.Tests.Home.Routing;

public class HomeRouteTests
{
    /// <summary>
    /// The plain daytime state. Tired and Fresh are awake too, but have rows of their own under
    /// their full names.
    /// </summary>
    private const CharacterSleepingState Awake = CharacterSleepingState.Default;
    private const CharacterSleepingState Asleep = CharacterSleepingState.Sleeping;

    // status, welcome shown, costume chosen, sleep, app start, steps initialised, new steps, first session ever → screen
    [Theory]
    [InlineData(AuthStatus.NotAuthenticated, false, false, Awake, true, false, 0, true, HomeScreen.Welcome)]
    [InlineData(AuthStatus.NotAuthenticated, true, false, Awake, false, false, 0, true, HomeScreen.Reload)]
    [InlineData(AuthStatus.Undefined, false, true, Awake, true, true, 500, false, HomeScreen.Reload)]
    [InlineData(AuthStatus.DeAuthenticationIsPending, false, true, Awake, true, true, 500, false, HomeScreen.Reload)]
    [InlineData(AuthStatus.Onboarding, false, true, Awake, true, true, 500, false, HomeScreen.Reload)]
    [InlineData(AuthStatus.Authenticated, false, false, Asleep, true, true, 500, false, HomeScreen.CharacterCreation)]
    [InlineData(AuthStatus.Authenticated, false, true, Asleep, true, true, 500, false, HomeScreen.Room)]
    [InlineData(AuthStatus.Authenticated, false, true, CharacterSleepingState.Tired, true, true, 500, false, HomeScreen.StepsProgress)]
    [InlineData(AuthStatus.Authenticated, false, true, CharacterSleepingState.Fresh, true, true, 1, false, HomeScreen.StepsProgress)]
    [InlineData(AuthStatus.Authenticated, false, true, Awake, true, true, 500, true, HomeScreen.Menu)]
    [InlineData(AuthStatus.Authenticated, false, true, Awake, false, true, 500, false, HomeScreen.Menu)]
    [InlineData(AuthStatus.Authenticated, false, true, Awake, true, false, 500, false, HomeScreen.Menu)]
    [InlineData(AuthStatus.Authenticated, false, true, Awake, true, true, 0, false, HomeScreen.Menu)]
    public void The_home_screen_follows_sign_in_costume_sleep_and_new_steps(AuthStatus status, bool welcomeShown, bool costume,
        CharacterSleepingState sleep, bool appStart, bool stepsInitialized, int delta, bool firstSessionEver, HomeScreen expected)
    {
        // A signed-in child without a costume goes to CharacterCreation even when asleep with 500
        // new steps; with a costume, sleep still wins over steps. StepsProgress needs an app
        // start, initialised steps, a delta of at least 1 and an earlier session. The last four
        // rows each break one of these conditions and end at Menu.
        var input = new HomeRouteInput(status, welcomeShown, costume, sleep, appStart, stepsInitialized, delta, firstSessionEver);
        Assert.Equal(expected, HomeRoute.Choose(input));
    }
}
