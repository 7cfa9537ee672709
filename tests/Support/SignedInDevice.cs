using StepHero.App;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;

namespace StepHero.Tests.Support;

/// <summary>
/// What the parent does before the child plays, on a data folder for a <see cref="GameRig"/>: the account, a child
/// (meals at 07:00, 12:00 and 18:00, time zone 0), this device signed in and bound; and reading the child's saves back.
/// </summary>
public static class SignedInDevice
{
    public const string Email = "parent@example.com";
    public const string Password = "a long enough secret";
    public const string DeviceName = "kid-tablet";

    /// <summary>The rig options that start the game as that device on that folder.</summary>
    public static GameRigOptions RigOptions(string dataDirectory) => new() { Arguments = ["--device", DeviceName], DataDirectory = dataDirectory };

    /// <summary>The child's clock stands near midday, so the hero is awake at any hour the tests run.</summary>
    public static (string userId, string childId) Prepare(string dataDirectory) =>
        SampleChild.Prepare(dataDirectory, DeviceName, Email, Password, DaytimeChild.Make());

    /// <summary>The child's saved document of that key, as the store holds it now.</summary>
    public static IReadOnlyDictionary<string, object> ReadSave(string dataDirectory, string userId, string childId, string key)
    {
        var options = new BackendOptions { DataDirectory = dataDirectory };
        var backend = new LocalBackend(options);
        using var client = backend.CreateClient(DeviceIdentity.Named(DeviceName), new ThreadPoolDispatcher());
        client.InitializeAsync().Wait();
        var path = ChildPath(userId, childId).Collection("save").Document(key);
        return client.Documents.GetDocumentAsync(path).Result.Fields;
    }

    /// <summary>Merges fields into the child's saved document of that key, as another device's save would between runs.</summary>
    public static void WriteSave(string dataDirectory, string userId, string childId, string key, Dictionary<string, object> fields)
    {
        var options = new BackendOptions { DataDirectory = dataDirectory };
        var backend = new LocalBackend(options);
        using var client = backend.CreateClient(DeviceIdentity.Named(DeviceName), new ThreadPoolDispatcher());
        client.InitializeAsync().Wait();
        var path = ChildPath(userId, childId).Collection("save").Document(key);
        client.Documents.SetAsync(path, fields, SetMode.Merge).Wait();
    }

    public static DocumentPath ChildPath(string userId, string childId) => SampleChild.ChildPath(userId, childId);
}
