namespace StepHero.Backend.Auth;

/// <summary>A signed-in account: its id (the "users" document id) and e-mail. Immutable.</summary>
public sealed record AuthUser(string UserId, string Email)
{
    public override string ToString() => $"{UserId} ({Email})";
}
