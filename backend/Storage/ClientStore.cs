using Microsoft.Data.Sqlite;

namespace StepHero.Backend.Storage;

/// <summary>One client's connection to the shared file, opened on first use. Owned by the client's worker thread.</summary>
internal sealed class ClientStore(string databasePath) : IDisposable
{
    private SqliteConnection? _db;
    private DocumentTable? _documents;
    private SqliteCommand? _dataVersion;
    private long _lastDataVersion;

    public SqliteConnection Db => _db ?? Open();

    public DocumentTable Documents
    {
        get
        {
            if (_db == null) Open();
            return _documents!;
        }
    }

    private SqliteConnection Open()
    {
        _db = StoreDatabase.Open(databasePath);
        _documents = new DocumentTable(_db);
        _dataVersion = _db.CreateCommand();
        _dataVersion.CommandText = "PRAGMA data_version";
        _lastDataVersion = (long)_dataVersion.ExecuteScalar()!;
        return _db;
    }

    /// <summary>Whether another connection (another client or process) committed since the last call. Cheap: no disk read.</summary>
    public bool HasExternalChanges()
    {
        if (_db == null) Open();
        long version = (long)_dataVersion!.ExecuteScalar()!;
        if (version == _lastDataVersion) return false;
        _lastDataVersion = version;
        return true;
    }

    public void Dispose()
    {
        _documents?.Dispose();
        _dataVersion?.Dispose();
        _db?.Dispose();
        _db = null;
    }
}
