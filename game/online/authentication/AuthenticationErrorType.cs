namespace StepHero.Online.Authentication;

/// <summary>What went wrong, for the account screens.</summary>
public enum AuthenticationErrorType
{
    None = -1,
    WrongPassword = 0,
    SignInFail = 1,
    ChildrenNotFound = 2,
    ResetSelectedChildrenFail = 3,
    SelectChildFail = 4,
    ModelsReloadingFail = 5,
}
