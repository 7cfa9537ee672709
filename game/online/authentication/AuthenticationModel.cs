namespace StepHero.Online.Authentication;

/// <summary>
/// Temporary: only the process-wide sign-in status that model loading and saving read. The authentication
/// issue replaces this with the full model.
/// </summary>
public partial class AuthenticationModel
{
    public static AuthStatus Status { get; internal set; } = AuthStatus.Undefined;
}
