namespace StepHero.Online.Analytics;

/// <summary>Temporary: says no one is signed in, until the authentication model answers for the account.</summary>
public sealed class NoSignedInAccount : IAnalyticsAccount
{
    public static NoSignedInAccount Instance { get; } = new();

    private NoSignedInAccount() { }

    public string UserId => string.Empty;
    public string SelectedChildId => string.Empty;
}
