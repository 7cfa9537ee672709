using StepHero.Online.Analytics;

namespace StepHero.Tests.Online.Analytics;

internal sealed class TestAccount(string userId, string selectedChildId) : IAnalyticsAccount
{
    public string UserId { get; } = userId;
    public string SelectedChildId { get; } = selectedChildId;
}
