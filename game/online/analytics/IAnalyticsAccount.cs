namespace StepHero.Online.Analytics;

/// <summary>
/// What analytics reads of the sign-in at every send. Both are read while a log report is being built, so an
/// implementation must not log (a lookup that logged would report again, without end).
/// </summary>
public interface IAnalyticsAccount
{
    /// <summary>The signed-in parent's id; empty when no one is signed in.</summary>
    string UserId { get; }

    /// <summary>The id of the child bound to this device; empty when no parent is signed in or no child is bound.</summary>
    string SelectedChildId { get; }
}
