/*
 * Keeps one snapshot per full document path in a flat map, with collections found by comparing
 * parent paths. Whole reads replace entries, and writes are merged over what is cached.
 */
namespace StepHero.Backend.Documents;

/// <summary>The documents a client last saw, by path, for reads while offline. Thread-safe.</summary>
internal sealed class DocumentCache
{
    private readonly Dictionary<string, DocumentSnapshot> _documents = new(StringComparer.Ordinal);
    private readonly Lock _lock = new();

    public void Put(DocumentSnapshot document)
    {
        lock (_lock)
        {
            if (document.Exists) _documents[document.Path.Path] = document;
            else _documents.Remove(document.Path.Path);
        }
    }

    /// <summary>
    /// Cached documents of this collection that the snapshot lacks are dropped, or they would
    /// reappear in offline reads. Only direct children go: replacing "users" keeps
    /// "users/u1/children/c1".
    /// </summary>
    public void PutCollection(QuerySnapshot snapshot)
    {
        lock (_lock)
        {
            foreach (var key in _documents.Where(kv => kv.Value.Path.Parent.Equals(snapshot.Path)).Select(kv => kv.Key).ToList())
                _documents.Remove(key);
            foreach (var d in snapshot.Documents) _documents[d.Path.Path] = d;
        }
    }

    public void Apply(IReadOnlyList<WriteOperation> writes)
    {
        lock (_lock)
            foreach (var w in writes)
            {
                _documents.TryGetValue(w.Path.Path, out var existing);
                var fields = DocumentOverlay.Apply(existing, w);
                // Null means an update of a document that isn't cached. It stays absent, because
                // storing only the updated fields would pass off a partial document as whole.
                if (fields != null) _documents[w.Path.Path] = new DocumentSnapshot(w.Path, true, fields);
            }
    }

    public DocumentSnapshot Get(DocumentPath path)
    {
        lock (_lock) return _documents.TryGetValue(path.Path, out var d) ? d : DocumentSnapshot.Missing(path);
    }

    /// <summary>
    /// Gives an empty list for a collection that was never cached, just as for an empty one.
    /// </summary>
    public List<DocumentSnapshot> GetCollection(CollectionPath path)
    {
        lock (_lock)
        {
            var docs = _documents.Values.Where(d => d.Path.Parent.Equals(path)).ToList();
            docs.Sort(static (a, b) => string.CompareOrdinal(a.Id, b.Id));
            return docs;
        }
    }
}
