using Microsoft.Data.Sqlite;

namespace StepHero.Backend.Storage;

/// <summary>Opens the one SQLite file every client and the dashboard share, creating its tables on first use.</summary>
internal static class StoreDatabase
{
    private const string Schema = """
        CREATE TABLE IF NOT EXISTS accounts(
            uid TEXT PRIMARY KEY,
            email TEXT NOT NULL UNIQUE,
            password_salt BLOB NOT NULL,
            password_hash BLOB NOT NULL,
            password_iterations INTEGER NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE TABLE IF NOT EXISTS sessions(
            token_hash BLOB PRIMARY KEY,
            uid TEXT NOT NULL REFERENCES accounts(uid) ON DELETE CASCADE,
            device_id TEXT NOT NULL,
            created_at INTEGER NOT NULL);
        CREATE INDEX IF NOT EXISTS sessions_by_uid ON sessions(uid);
        CREATE TABLE IF NOT EXISTS documents(
            path TEXT PRIMARY KEY,
            parent TEXT NOT NULL,
            id TEXT NOT NULL) WITHOUT ROWID;
        CREATE INDEX IF NOT EXISTS documents_by_parent ON documents(parent);
        CREATE TABLE IF NOT EXISTS fields(
            path TEXT NOT NULL,
            name TEXT NOT NULL,
            kind INTEGER NOT NULL,
            value,
            PRIMARY KEY(path, name)) WITHOUT ROWID;
        """;

    /// <summary>Opens (creating when needed) the database at <paramref name="path"/> in WAL mode. Blocking: call off the main thread.</summary>
    public static SqliteConnection Open(string path)
    {
        var dir = Path.GetDirectoryName(Path.GetFullPath(path))!;
        Directory.CreateDirectory(dir);
        CreateUserOnly(path);
        var connection = new SqliteConnection(new SqliteConnectionStringBuilder
        {
            DataSource = path,
            Mode = SqliteOpenMode.ReadWriteCreate,
            // Each client holds its connection for its lifetime; pooling would keep the file open after Dispose.
            Pooling = false,
            DefaultTimeout = 30,
        }.ToString());
        try
        {
            connection.Open();
            Execute(connection, "PRAGMA journal_mode=WAL; PRAGMA synchronous=NORMAL; PRAGMA foreign_keys=ON; PRAGMA busy_timeout=10000;");
            using var tx = connection.BeginTransaction();
            using (var cmd = connection.CreateCommand())
            {
                cmd.Transaction = tx;
                cmd.CommandText = Schema;
                cmd.ExecuteNonQuery();
            }
            tx.Commit();
        }
        catch (SqliteException e) when (e.SqliteErrorCode is NotADatabase or Corrupt)
        {
            connection.Dispose();
            throw Damaged(path, e);
        }
        catch
        {
            connection.Dispose();
            throw;
        }
        return connection;
    }

    private const int Corrupt = 11;
    private const int NotADatabase = 26;

    /// <summary>The one clear line for a data file SQLite cannot read; nothing here writes to or removes the file.</summary>
    public static BackendException Damaged(string path, SqliteException e) => new(BackendErrorKind.DataDamaged,
        $"{Path.GetFullPath(path)} is not a readable database: {e.Message.TrimEnd('.')}; restore a backup or move it away to start afresh", e);

    public static void Execute(SqliteConnection connection, string sql)
    {
        using var cmd = connection.CreateCommand();
        cmd.CommandText = sql;
        cmd.ExecuteNonQuery();
    }

    // The file holds password hashes; SQLite gives its -wal and -shm files the same mode as the database.
    private static void CreateUserOnly(string path)
    {
        if (File.Exists(path) || OperatingSystem.IsWindows()) return;
        try
        {
            using var _ = new FileStream(path, new FileStreamOptions
            {
                Mode = FileMode.CreateNew,
                Access = FileAccess.Write,
                UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite,
            });
        }
        catch (IOException) when (File.Exists(path))
        {
            // Another process created it first.
        }
    }
}
