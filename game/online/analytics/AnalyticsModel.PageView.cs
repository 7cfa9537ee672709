namespace StepHero.Online.Analytics;

// Temporary: the navigator's page view until the analytics events land; delete this file when they do.
public sealed partial class AnalyticsModel
{
    public void SendPageViewEvent(string entityName) { }
}
