namespace StepHero.Backend.Documents;

/// <summary>A validated path to a document: an even number of segments ("users/u1", "users/u1/children/c1").</summary>
public sealed class DocumentPath : IEquatable<DocumentPath>
{
    private readonly string[] _segments;

    private DocumentPath(string[] segments)
    {
        _segments = segments;
        Path = string.Join('/', segments);
    }

    /// <summary>The segments, first to last.</summary>
    public IReadOnlyList<string> Segments => _segments;

    /// <summary>The slash-joined path.</summary>
    public string Path { get; }

    /// <summary>The document's id (its last segment).</summary>
    public string Id => _segments[^1];

    /// <summary>The collection holding this document.</summary>
    public CollectionPath Parent => CollectionPath.FromSegments(_segments[..^1]);

    /// <summary>Parses "a/b"; throws <see cref="ArgumentException"/> for an empty, '.', '..' or otherwise invalid segment or an odd count.</summary>
    public static DocumentPath Parse(string path)
    {
        var parts = PathSegment.SplitChecked(path, nameof(path));
        if (parts.Length % 2 == 1) throw new ArgumentException($"Invalid document path: '{path}' names a collection.", nameof(path));
        return new DocumentPath(parts);
    }

    internal static DocumentPath FromSegments(string[] checkedSegments) => new(checkedSegments);

    /// <summary>The sub-collection <paramref name="id"/> of this document; throws <see cref="ArgumentException"/> for an invalid id.</summary>
    public CollectionPath Collection(string id) => CollectionPath.FromSegments([.. _segments, PathSegment.Check(id, nameof(id))]);

    public bool Equals(DocumentPath? other) => other is not null && other.Path == Path;
    public override bool Equals(object? obj) => Equals(obj as DocumentPath);
    public override int GetHashCode() => Path.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Path;
}
