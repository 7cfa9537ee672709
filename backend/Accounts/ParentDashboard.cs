using System.Security.Cryptography;
using StepHero.Backend.Auth;
using StepHero.Backend.Documents;
using StepHero.Backend.Storage;

namespace StepHero.Backend.Accounts;

/// <summary>
/// Stands in for the web site where parents manage their account and child profiles: works on the store directly,
/// outside any sign-in. Blocking calls for tools; failures are <see cref="BackendException"/>s with a message for the parent.
/// </summary>
public sealed class ParentDashboard
{
    /// <summary>The shortest password accepted.</summary>
    public const int MinimumPasswordLength = 8;

    private const string IdAlphabet = "ABCDEFGHIJKLMNOPQRSTUVWXYZabcdefghijklmnopqrstuvwxyz0123456789";

    private readonly string _databasePath;
    private readonly int _iterations;

    /// <summary>A dashboard on the database file at <paramref name="databasePath"/> (created when missing).</summary>
    public ParentDashboard(string databasePath) : this(databasePath, PasswordHasher.DefaultIterations) { }

    internal ParentDashboard(string databasePath, int passwordIterations)
    {
        _databasePath = databasePath;
        _iterations = passwordIterations;
    }

    /// <summary>Creates an account; answers its user id. Fails with InvalidEmail, WeakPassword or AlreadyExists.</summary>
    public string CreateAccount(string email, string password)
    {
        var normalized = EmailAddress.Normalize(email)
            ?? throw new BackendException(BackendErrorKind.InvalidEmail, $"'{email}' is not an e-mail address.");
        if (password == null || password.Length < MinimumPasswordLength)
            throw new BackendException(BackendErrorKind.WeakPassword, $"The password is too short: use at least {MinimumPasswordLength} characters.");
        using var db = StoreDatabase.Open(_databasePath);
        if (AccountTable.FindByEmail(db, normalized) != null)
            throw new BackendException(BackendErrorKind.AlreadyExists, $"An account for {normalized} exists already.");
        var (salt, hash) = PasswordHasher.Hash(password, _iterations);
        var uid = NewId(28);
        using var tx = db.BeginTransaction();
        AccountTable.Insert(db, tx, new AccountRow(uid, normalized, salt, hash, _iterations, DateTimeOffset.UtcNow.ToUnixTimeSeconds()));
        tx.Commit();
        return uid;
    }

    /// <summary>Adds a child profile to the account of <paramref name="email"/>; answers the child id. Fails with UserNotFound or InvalidArgument.</summary>
    public string AddChild(string email, ChildProfile child)
    {
        ArgumentNullException.ThrowIfNull(child);
        var problem = child.Problem();
        if (problem != null) throw new BackendException(BackendErrorKind.InvalidArgument, problem);
        using var db = StoreDatabase.Open(_databasePath);
        var account = Find(db, email);
        var childId = NewId(20);
        var path = ChildrenOf(account.UserId).Document(childId);
        var fields = new Dictionary<string, object>
        {
            [ChildFields.Name] = child.Name.Trim(),
            [ChildFields.DeviceId] = "",
            [ChildFields.LastSelectionTime] = 0L,
            [ChildFields.TimeZone] = (long)child.TimeZoneHours,
            [ChildFields.BreakfastTime] = (long)child.BreakfastTime,
            [ChildFields.LunchTime] = (long)child.LunchTime,
            [ChildFields.DinnerTime] = (long)child.DinnerTime,
            [ChildFields.SleepingStartTime] = (long)child.SleepingStartTime,
            [ChildFields.SleepingEndTime] = (long)child.SleepingEndTime,
        };
        using var table = new DocumentTable(db);
        table.Apply([new WriteOperation(WriteKind.Overwrite, path, FieldValues.Copy(fields))]);
        return childId;
    }

    /// <summary>Every account with its child profiles, ordered by e-mail, children by id.</summary>
    public IReadOnlyList<AccountSummary> ListAccounts()
    {
        using var db = StoreDatabase.Open(_databasePath);
        using var table = new DocumentTable(db);
        var result = new List<AccountSummary>();
        foreach (var row in AccountTable.All(db))
        {
            var children = table.ReadCollection(ChildrenOf(row.UserId)).Select(d => new ChildSummary(d.Id, d.Fields)).ToList();
            result.Add(new AccountSummary(row.UserId, row.Email, DateTimeOffset.FromUnixTimeSeconds(row.CreatedAt).UtcDateTime, children));
        }
        return result;
    }

    /// <summary>Removes an account, its sessions and every document under it. Fails with UserNotFound.</summary>
    public void RemoveAccount(string email)
    {
        using var db = StoreDatabase.Open(_databasePath);
        var account = Find(db, email);
        using var tx = db.BeginTransaction();
        DocumentTable.DeleteTree(db, tx, CollectionPath.Root("users").Document(account.UserId));
        AccountTable.Delete(db, tx, account.UserId);
        tx.Commit();
    }

    private static AccountRow Find(Microsoft.Data.Sqlite.SqliteConnection db, string email)
    {
        var normalized = EmailAddress.Normalize(email)
            ?? throw new BackendException(BackendErrorKind.InvalidEmail, $"'{email}' is not an e-mail address.");
        return AccountTable.FindByEmail(db, normalized)
            ?? throw new BackendException(BackendErrorKind.UserNotFound, $"There is no account for {normalized}.");
    }

    private static CollectionPath ChildrenOf(string uid) => CollectionPath.Root("users").Document(uid).Collection(ChildFields.Collection);

    private static string NewId(int length) => new(RandomNumberGenerator.GetItems<char>(IdAlphabet, length));
}
