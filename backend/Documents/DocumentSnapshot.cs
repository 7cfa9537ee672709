namespace StepHero.Backend.Documents;

/// <summary>One document as read: immutable. A missing document has <see cref="Exists"/> false and no fields.</summary>
public sealed class DocumentSnapshot(DocumentPath path, bool exists, IReadOnlyDictionary<string, object> fields, bool hasPendingWrites = false)
{
    private static readonly IReadOnlyDictionary<string, object> NoFields = new Dictionary<string, object>();

    /// <summary>Where the document lives.</summary>
    public DocumentPath Path { get; } = path;

    /// <summary>The document's id.</summary>
    public string Id => Path.Id;

    /// <summary>Whether the document exists.</summary>
    public bool Exists { get; } = exists;

    /// <summary>The fields: <see cref="long"/>, <see cref="double"/>, <see cref="bool"/> or <see cref="string"/> values.</summary>
    public IReadOnlyDictionary<string, object> Fields { get; } = exists ? fields : NoFields;

    /// <summary>True when a listener's snapshot shows this client's own writes that the store has not confirmed yet.</summary>
    public bool HasPendingWrites { get; } = hasPendingWrites;

    internal static DocumentSnapshot Missing(DocumentPath path) => new(path, false, NoFields);
}
