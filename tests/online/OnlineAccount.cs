using StepHero.Backend;
using StepHero.Backend.Accounts;

namespace StepHero.Tests.Online;

/// <summary>
/// One temporary data folder and one parent account for a whole test class: hashing a password is the slow part,
/// so it is done once. Each test adds the child profiles it needs.
/// </summary>
public sealed class OnlineAccount : IDisposable
{
    public const string Email = "parent@example.com";
    public const string Password = "correct horse battery";

    public OnlineAccount()
    {
        DataDirectory = Path.Combine(Path.GetTempPath(), "stephero-online-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDirectory);
        Backend = new LocalBackend(new BackendOptions { DataDirectory = DataDirectory });
        UserId = Dashboard.CreateAccount(Email, Password);
    }

    public string DataDirectory { get; }
    public LocalBackend Backend { get; }
    public string UserId { get; }

    /// <summary>The parents' web site; the fewest accepted iterations keep the account quick to make.</summary>
    public ParentDashboard Dashboard => new(Backend.Options.DatabasePath, 100_000);

    public string AddChild(string name = "Mia") => Dashboard.AddChild(Email, new ChildProfile(name, 2, 27000, 43200, 66600, 72000, 25200));

    public void Dispose()
    {
        try { Directory.Delete(DataDirectory, recursive: true); }
        catch (IOException) { }
    }
}
