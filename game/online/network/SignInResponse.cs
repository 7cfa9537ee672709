using StepHero.Backend.Auth;

namespace StepHero.Online.Network;

/// <summary>A sign-in answer with the signed-in user (none on failure).</summary>
public sealed class SignInResponse(ResponseStatus status, AuthUser? userInfo) : ResponseBase(ResponseType.SignIn, status)
{
    public AuthUser? UserInfo { get; } = userInfo;

    protected override string SuccessText() => Type + " - userId: " + UserInfo?.UserId + ", userEmail: " + UserInfo?.Email;
}
