namespace StepHero.Backend.Documents;

/// <summary>Applies writes to a collection's documents in memory: for pending snapshots and for keeping listeners current.</summary>
internal static class DocumentOverlay
{
    /// <summary>Whether any write targets a document of <paramref name="collection"/>.</summary>
    public static bool Touches(IReadOnlyList<WriteOperation> writes, CollectionPath collection)
    {
        foreach (var w in writes)
            if (w.Path.Parent.Equals(collection)) return true;
        return false;
    }

    /// <summary>The documents of <paramref name="collection"/> after <paramref name="writes"/>, ordered by id.</summary>
    public static List<DocumentSnapshot> Apply(IReadOnlyList<DocumentSnapshot> documents, IEnumerable<WriteOperation> writes, CollectionPath collection)
    {
        var byId = new Dictionary<string, DocumentSnapshot>(StringComparer.Ordinal);
        foreach (var d in documents) byId[d.Id] = d;
        foreach (var w in writes)
        {
            if (!w.Path.Parent.Equals(collection)) continue;
            byId.TryGetValue(w.Path.Id, out var existing);
            var fields = Apply(existing, w);
            if (fields != null) byId[w.Path.Id] = new DocumentSnapshot(w.Path, true, fields);
        }
        var result = new List<DocumentSnapshot>(byId.Values);
        result.Sort(static (a, b) => string.CompareOrdinal(a.Id, b.Id));
        return result;
    }

    /// <summary>A document's fields after one write, or null when the write leaves it missing (an update of nothing).</summary>
    public static IReadOnlyDictionary<string, object>? Apply(DocumentSnapshot? existing, WriteOperation write)
    {
        bool exists = existing is { Exists: true };
        if (write.Kind == WriteKind.Update && !exists) return null;
        if (write.Kind == WriteKind.Overwrite || !exists) return write.Fields;
        var merged = new Dictionary<string, object>(existing!.Fields, StringComparer.Ordinal);
        foreach (var (name, value) in write.Fields) merged[name] = value;
        return merged;
    }

    public static bool SameDocuments(IReadOnlyList<DocumentSnapshot> a, IReadOnlyList<DocumentSnapshot> b)
    {
        if (a.Count != b.Count) return false;
        for (int i = 0; i < a.Count; i++)
            if (a[i].Id != b[i].Id || !FieldValues.SameFields(a[i].Fields, b[i].Fields)) return false;
        return true;
    }
}
