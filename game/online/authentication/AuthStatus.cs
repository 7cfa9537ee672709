namespace StepHero.Online.Authentication;

/// <summary>The sign-in state of the device.</summary>
public enum AuthStatus
{
    Undefined = -1,
    Authenticated = 0,
    NotAuthenticated = 10,
    DeAuthenticationIsPending = 20,
    Onboarding = 25,
}
