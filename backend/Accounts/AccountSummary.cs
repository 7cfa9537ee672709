namespace StepHero.Backend.Accounts;

/// <summary>An account as the dashboard lists it: never its password or hash.</summary>
public sealed record AccountSummary(string UserId, string Email, DateTime CreatedUtc, IReadOnlyList<ChildSummary> Children);

/// <summary>A child document's id and fields as stored.</summary>
public sealed record ChildSummary(string ChildId, IReadOnlyDictionary<string, object> Fields)
{
    /// <summary>The field's value, or null when it is missing.</summary>
    public object? this[string field] => Fields.TryGetValue(field, out var v) ? v : null;
}
