/*
 * Stores each document as one row in documents plus one row per field in fields, and turns those
 * rows back into snapshots. Keeping the document row separate lets a document without fields exist
 * and be told apart from a missing one. Reads join the two tables; writes go through Apply, which
 * runs the whole batch in one transaction, and each value travels with a kind tag that says how to
 * read it back. The instance's commands are reused, so parameter values and transactions carry
 * over between calls and must be set before each execution.
 */
using Microsoft.Data.Sqlite;
using StepHero.Backend.Documents;

namespace StepHero.Backend.Storage;

/// <summary>
/// Documents and their typed fields on one connection, with prepared commands kept for reuse.
/// Not thread-safe: one owner thread at a time (the client's worker, or the dashboard).
/// </summary>
internal sealed class DocumentTable : IDisposable
{
    private readonly SqliteConnection _db;
    /// <summary>
    /// Parameters are set by index elsewhere, so the order of names given in the constructor is
    /// part of each command's contract.
    /// </summary>
    private readonly SqliteCommand _readDocument, _readCollection, _documentExists, _insertDocument, _clearFields, _upsertField;

    public DocumentTable(SqliteConnection db)
    {
        _db = db;
        // The LEFT JOIN returns one row with a NULL name for a document without fields, and no row
        // at all for a missing document.
        _readDocument = Command("SELECT d.path, f.name, f.kind, f.value FROM documents d LEFT JOIN fields f ON f.path = d.path WHERE d.path = $path", "$path");
        _readCollection = Command("SELECT d.id, f.name, f.kind, f.value FROM documents d LEFT JOIN fields f ON f.path = d.path WHERE d.parent = $parent", "$parent");
        _documentExists = Command("SELECT 1 FROM documents WHERE path = $path", "$path");
        // OR IGNORE leaves an existing document row as it is, so writing to a known path does not
        // fail on the primary key.
        _insertDocument = Command("INSERT OR IGNORE INTO documents(path, parent, id) VALUES($path, $parent, $id)", "$path", "$parent", "$id");
        _clearFields = Command("DELETE FROM fields WHERE path = $path", "$path");
        _upsertField = Command(
            "INSERT INTO fields(path, name, kind, value) VALUES($path, $name, $kind, $value) ON CONFLICT(path, name) DO UPDATE SET kind = excluded.kind, value = excluded.value",
            "$path", "$name", "$kind", "$value");
    }

    /// <summary>
    /// Creates the parameters by name only; each needs a value before the command is first
    /// executed.
    /// </summary>
    private SqliteCommand Command(string sql, params string[] parameters)
    {
        var cmd = _db.CreateCommand();
        cmd.CommandText = sql;
        foreach (var p in parameters) cmd.Parameters.Add(new SqliteParameter { ParameterName = p });
        return cmd;
    }

    public DocumentSnapshot Read(DocumentPath path)
    {
        _readDocument.Transaction = null;
        _readDocument.Parameters[0].Value = path.Path;
        using var r = _readDocument.ExecuteReader();
        if (!r.Read()) return DocumentSnapshot.Missing(path);
        var fields = new Dictionary<string, object>(StringComparer.Ordinal);
        // The check above has already consumed the first row, so the loop handles it before
        // reading on.
        do
        {
            // Tests the name, not the value: a NULL value is legitimate and stands for NaN.
            if (!r.IsDBNull(1)) fields[r.GetString(1)] = ReadValue(r, 2, 3);
        } while (r.Read());
        return new DocumentSnapshot(path, true, fields);
    }

    /// <summary>
    /// Matches on the parent path, so only direct children are returned, not documents nested
    /// deeper. An unknown or empty collection gives an empty list.
    /// </summary>
    public List<DocumentSnapshot> ReadCollection(CollectionPath path)
    {
        _readCollection.Transaction = null;
        _readCollection.Parameters[0].Value = path.Path;
        var byId = new Dictionary<string, Dictionary<string, object>>(StringComparer.Ordinal);
        using (var r = _readCollection.ExecuteReader())
        {
            while (r.Read())
            {
                string id = r.GetString(0);
                // The query promises no row order, so rows are grouped by id here and the
                // documents sorted afterwards.
                if (!byId.TryGetValue(id, out var fields)) byId[id] = fields = new Dictionary<string, object>(StringComparer.Ordinal);
                if (!r.IsDBNull(1)) fields[r.GetString(1)] = ReadValue(r, 2, 3);
            }
        }
        var docs = new List<DocumentSnapshot>(byId.Count);
        foreach (var (id, fields) in byId) docs.Add(new DocumentSnapshot(path.Document(id), true, fields));
        // Ordinal order compares character codes, so id "10" comes before "9".
        docs.Sort(static (a, b) => string.CompareOrdinal(a.Id, b.Id));
        return docs;
    }

    /// <summary>Applies all writes in one transaction; throws (writing nothing) when an update finds no document.</summary>
    public void Apply(IReadOnlyList<WriteOperation> writes)
    {
        // An exception from any write skips the commit, and disposing the transaction undoes the
        // earlier ones too. Writes run in list order and see each other, so an update may follow
        // the write that creates its document.
        using var tx = _db.BeginTransaction();
        foreach (var w in writes) ApplyOne(tx, w);
        tx.Commit();
    }

    /// <summary>
    /// Update demands an existing document; other kinds create it when needed. Overwrite also
    /// clears the old fields first. Given a stored a=1, b=2 and a write of a=5, Overwrite leaves
    /// only a=5, while Update leaves a=5, b=2.
    /// </summary>
    private void ApplyOne(SqliteTransaction tx, WriteOperation w)
    {
        string path = w.Path.Path;
        if (w.Kind == WriteKind.Update)
        {
            _documentExists.Transaction = tx;
            _documentExists.Parameters[0].Value = path;
            if (_documentExists.ExecuteScalar() == null)
                throw new BackendException(BackendErrorKind.NotFound, $"No document to update at {path}.");
        }
        else
        {
            _insertDocument.Transaction = tx;
            _insertDocument.Parameters[0].Value = path;
            _insertDocument.Parameters[1].Value = w.Path.Parent.Path;
            _insertDocument.Parameters[2].Value = w.Path.Id;
            _insertDocument.ExecuteNonQuery();
        }
        if (w.Kind == WriteKind.Overwrite)
        {
            _clearFields.Transaction = tx;
            _clearFields.Parameters[0].Value = path;
            _clearFields.ExecuteNonQuery();
        }
        _upsertField.Transaction = tx;
        _upsertField.Parameters[0].Value = path;
        foreach (var (name, value) in w.Fields)
        {
            _upsertField.Parameters[1].Value = name;
            var (kind, stored) = ToStored(value);
            _upsertField.Parameters[2].Value = (long)kind;
            _upsertField.Parameters[3].Value = stored;
            _upsertField.ExecuteNonQuery();
        }
    }

    /// <summary>Deletes a document and everything below it (for the dashboard's account removal).</summary>
    public static int DeleteTree(SqliteConnection db, SqliteTransaction tx, DocumentPath root)
    {
        // Paths below root sort between "root/" and "root0" ('0' follows '/'), so a range needs no LIKE escaping.
        int n = 0;
        // Table names cannot be bound as parameters, so they come from this fixed list. No foreign
        // key links fields to documents, hence both deletes.
        foreach (var table in new[] { "fields", "documents" })
        {
            using var cmd = db.CreateCommand();
            cmd.Transaction = tx;
            cmd.CommandText = $"DELETE FROM {table} WHERE path = $root OR (path >= $low AND path < $high)";
            cmd.Parameters.AddWithValue("$root", root.Path);
            // For root "users/1" the range runs from "users/1/" up to but excluding "users/10":
            // "users/1/x" is caught, while the siblings "users/10" and "users/12" are not.
            cmd.Parameters.AddWithValue("$low", root.Path + "/");
            cmd.Parameters.AddWithValue("$high", root.Path + "0");
            n += cmd.ExecuteNonQuery();
        }
        // Counts rows from both tables: one document with three fields gives 4.
        return n;
    }

    /// <summary>
    /// Only these four runtime types are accepted; a boxed int, for example, is not a long and
    /// throws, which rolls back the batch in Apply. A new type needs a FieldKind and a matching
    /// case in ReadValue.
    /// </summary>
    private static (FieldKind, object) ToStored(object value) => value switch
    {
        long l => (FieldKind.Integer, l),
        double d => (FieldKind.Double, double.IsNaN(d) ? DBNull.Value : d),
        bool b => (FieldKind.Boolean, b ? 1L : 0L),
        string s => (FieldKind.Text, s),
        _ => throw new ArgumentException($"Unsupported field value {value.GetType().Name}."),
    };

    /// <summary>
    /// The tag decides the type, since a stored 1 could be an integer or true. An unknown tag
    /// throws rather than guessing.
    /// </summary>
    private static object ReadValue(SqliteDataReader r, int kindColumn, int valueColumn) => (FieldKind)r.GetInt64(kindColumn) switch
    {
        FieldKind.Integer => r.GetInt64(valueColumn),
        // SQLite keeps NaN as NULL.
        FieldKind.Double => r.IsDBNull(valueColumn) ? double.NaN : r.GetDouble(valueColumn),
        FieldKind.Boolean => r.GetInt64(valueColumn) != 0,
        FieldKind.Text => r.GetString(valueColumn),
        var k => throw new InvalidDataException($"Unknown stored field kind {(int)k}."),
    };

    /// <summary>
    /// Releases only the commands; the connection stays with whoever opened it, and ClientStore
    /// disposes it after this table.
    /// </summary>
    public void Dispose()
    {
        _readDocument.Dispose();
        _readCollection.Dispose();
        _documentExists.Dispose();
        _insertDocument.Dispose();
        _clearFields.Dispose();
        _upsertField.Dispose();
    }
}
