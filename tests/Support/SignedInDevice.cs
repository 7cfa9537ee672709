using StepHero.App;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;

namespace StepHero.Tests.Support;

/// <summary>What the parent does before the child plays: an account, a child, this device signed in and bound to it.</summary>
public static class SignedInDevice
{
    public const string Email = "parent@example.com";
    public const string Password = "a long enough secret";
    public const string DeviceName = "kid-tablet";

    /// <summary>The rig's options for a run as that device on <paramref name="dataDirectory"/>.</summary>
    public static GameRigOptions Options(string dataDirectory) => new() { Arguments = ["--device", DeviceName], DataDirectory = dataDirectory };

    public static (string userId, string childId) SignInAndBind(string dataDirectory) => SampleChild.Prepare(dataDirectory, DeviceName, Email, Password);

    public static IReadOnlyDictionary<string, object> ReadSave(string dataDirectory, string userId, string childId, string key)
    {
        var options = new BackendOptions { DataDirectory = dataDirectory };
        var backend = new LocalBackend(options);
        using var client = backend.CreateClient(DeviceIdentity.Named(DeviceName), new ThreadPoolDispatcher());
        client.InitializeAsync().Wait();
        var path = SampleChild.ChildPath(userId, childId).Collection("save").Document(key);
        return client.Documents.GetDocumentAsync(path).Result.Fields;
    }
}
