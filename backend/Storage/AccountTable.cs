/*
 * Reads and writes the accounts and sessions tables through a connection the caller supplies,
 * keeping no state of its own. A session row ties a token's hash to an account's uid, and looking
 * one up joins back to the account to get the user. Account inserts and deletes run inside the
 * caller's transaction and take effect only when the caller commits, whereas creating a session
 * opens and commits its own. Account queries share one row mapper that depends on their column
 * order.
 */
using Microsoft.Data.Sqlite;
using StepHero.Backend.Auth;

namespace StepHero.Backend.Storage;

/// <summary>A stored account: never the password, only its salted hash.</summary>
internal sealed record AccountRow(string UserId, string Email, byte[] Salt, byte[] Hash, int Iterations, long CreatedAt);

/// <summary>Accounts and sessions in the store. Blocking calls; one connection per caller thread.</summary>
internal static class AccountTable
{
    /// <summary>
    /// The match is exact, so the address must be normalized the same way as when it was stored.
    /// The email column is unique, so one read is enough; null means no such account. While a
    /// transaction is open on the connection, it has to be passed as tx, because the library
    /// refuses a command that lacks it.
    /// </summary>
    public static AccountRow? FindByEmail(SqliteConnection db, string normalizedEmail, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "SELECT uid, email, password_salt, password_hash, password_iterations, created_at FROM accounts WHERE email = $email";
        cmd.Parameters.AddWithValue("$email", normalizedEmail);
        using var r = cmd.ExecuteReader();
        return r.Read() ? Row(r) : null;
    }

    public static List<AccountRow> All(SqliteConnection db)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT uid, email, password_salt, password_hash, password_iterations, created_at FROM accounts ORDER BY email";
        using var r = cmd.ExecuteReader();
        var rows = new List<AccountRow>();
        while (r.Read()) rows.Add(Row(r));
        return rows;
    }

    /// <summary>Inserts an account; throws <see cref="BackendException"/> AlreadyExists for a taken e-mail.</summary>
    public static void Insert(SqliteConnection db, SqliteTransaction tx, AccountRow row)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO accounts(uid, email, password_salt, password_hash, password_iterations, created_at) VALUES($uid, $email, $salt, $hash, $iterations, $created)";
        cmd.Parameters.AddWithValue("$uid", row.UserId);
        cmd.Parameters.AddWithValue("$email", row.Email);
        cmd.Parameters.AddWithValue("$salt", row.Salt);
        cmd.Parameters.AddWithValue("$hash", row.Hash);
        cmd.Parameters.AddWithValue("$iterations", (long)row.Iterations);
        cmd.Parameters.AddWithValue("$created", row.CreatedAt);
        // The unique email and the uid primary key both report code 19, so either collision ends
        // up as AlreadyExists; other database errors pass through unchanged.
        try { cmd.ExecuteNonQuery(); }
        catch (SqliteException e) when (e.SqliteErrorCode == 19) // SQLITE_CONSTRAINT
        {
            throw new BackendException(BackendErrorKind.AlreadyExists, $"An account for {row.Email} exists already.");
        }
    }

    /// <summary>
    /// Removes sessions before the account they refer to, in one command sharing $uid. An unknown
    /// uid deletes nothing and raises no error. The user's documents are not touched here;
    /// DocumentTable.DeleteTree removes those.
    /// </summary>
    public static void Delete(SqliteConnection db, SqliteTransaction tx, string userId)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM sessions WHERE uid = $uid; DELETE FROM accounts WHERE uid = $uid;";
        cmd.Parameters.AddWithValue("$uid", userId);
        cmd.ExecuteNonQuery();
    }

    /// <summary>Stores a session by its token's hash, first dropping <paramref name="replacedTokenHash"/> when given.</summary>
    public static void CreateSession(SqliteConnection db, byte[] tokenHash, string userId, string deviceId, byte[]? replacedTokenHash)
    {
        // Dropping the old session and adding the new one succeed or fail together: if the insert
        // throws, disposing the uncommitted transaction rolls back the delete and the old token's
        // row remains. SQLite connections do not nest transactions, so the caller must not have
        // one open.
        using var tx = db.BeginTransaction();
        if (replacedTokenHash != null) DeleteSession(db, replacedTokenHash, tx);
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "INSERT INTO sessions(token_hash, uid, device_id, created_at) VALUES($hash, $uid, $device, $created)";
        cmd.Parameters.AddWithValue("$hash", tokenHash);
        cmd.Parameters.AddWithValue("$uid", userId);
        cmd.Parameters.AddWithValue("$device", deviceId);
        cmd.Parameters.AddWithValue("$created", DateTimeOffset.UtcNow.ToUnixTimeSeconds());
        cmd.ExecuteNonQuery();
        tx.Commit();
    }

    /// <summary>
    /// The inner join yields a row only when both the session and its account exist; otherwise the
    /// answer is null.
    /// </summary>
    public static AuthUser? FindSession(SqliteConnection db, byte[] tokenHash)
    {
        using var cmd = db.CreateCommand();
        cmd.CommandText = "SELECT a.uid, a.email FROM sessions s JOIN accounts a ON a.uid = s.uid WHERE s.token_hash = $hash";
        cmd.Parameters.AddWithValue("$hash", tokenHash);
        using var r = cmd.ExecuteReader();
        return r.Read() ? new AuthUser(r.GetString(0), r.GetString(1)) : null;
    }

    /// <summary>
    /// Deleting a hash that is not stored is no error. Without tx the delete commits by itself;
    /// CreateSession passes its own to make it part of the swap.
    /// </summary>
    public static void DeleteSession(SqliteConnection db, byte[] tokenHash, SqliteTransaction? tx = null)
    {
        using var cmd = db.CreateCommand();
        cmd.Transaction = tx;
        cmd.CommandText = "DELETE FROM sessions WHERE token_hash = $hash";
        cmd.Parameters.AddWithValue("$hash", tokenHash);
        cmd.ExecuteNonQuery();
    }

    /// <summary>
    /// Columns are read by position, so both account SELECTs must keep this order. The iteration
    /// count is stored as 64 bits; a value above 2147483647 throws an OverflowException instead of
    /// wrapping.
    /// </summary>
    private static AccountRow Row(SqliteDataReader r) =>
        new(r.GetString(0), r.GetString(1), (byte[])r[2], (byte[])r[3], checked((int)r.GetInt64(4)), r.GetInt64(5));
}
