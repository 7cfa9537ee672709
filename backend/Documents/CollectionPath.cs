namespace StepHero.Backend.Documents;

/// <summary>A validated path to a collection: an odd number of segments ("users", "users/u1/children").</summary>
public sealed class CollectionPath : IEquatable<CollectionPath>
{
    private readonly string[] _segments;

    private CollectionPath(string[] segments)
    {
        _segments = segments;
        Path = string.Join('/', segments);
    }

    /// <summary>The segments, first to last.</summary>
    public IReadOnlyList<string> Segments => _segments;

    /// <summary>The slash-joined path.</summary>
    public string Path { get; }

    /// <summary>The collection's own id (its last segment).</summary>
    public string Id => _segments[^1];

    /// <summary>The document holding this collection, or null for a root collection.</summary>
    public DocumentPath? Parent => _segments.Length == 1 ? null : DocumentPath.FromSegments(_segments[..^1]);

    /// <summary>A root collection; throws <see cref="ArgumentException"/> for an invalid id.</summary>
    public static CollectionPath Root(string id) => new([PathSegment.Check(id, nameof(id))]);

    /// <summary>Parses "a/b/c"; throws <see cref="ArgumentException"/> for an empty, '.', '..' or otherwise invalid segment or an even count.</summary>
    public static CollectionPath Parse(string path)
    {
        var parts = PathSegment.SplitChecked(path, nameof(path));
        if (parts.Length % 2 == 0) throw new ArgumentException($"Invalid collection path: '{path}' names a document.", nameof(path));
        return new CollectionPath(parts);
    }

    internal static CollectionPath FromSegments(string[] checkedSegments) => new(checkedSegments);

    /// <summary>The document <paramref name="id"/> of this collection; throws <see cref="ArgumentException"/> for an invalid id.</summary>
    public DocumentPath Document(string id) => DocumentPath.FromSegments([.. _segments, PathSegment.Check(id, nameof(id))]);

    public bool Equals(CollectionPath? other) => other is not null && other.Path == Path;
    public override bool Equals(object? obj) => Equals(obj as CollectionPath);
    public override int GetHashCode() => Path.GetHashCode(StringComparison.Ordinal);
    public override string ToString() => Path;
}
