using StepHero.App;
using StepHero.Backend;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;
using StepHero.Tutorials.HomeScreen;
using StepHero.Tutorials.Gameplay;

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

    /// <summary>
    /// The child's clock stands near midday, so the hero is awake at any hour the tests run. A returning child has
    /// been through the home screen's tutorial and seen the arena's tutorial dialogs before (their progress saved as
    /// the game saves it); a new one has not.
    /// </summary>
    public static (string userId, string childId) Prepare(string dataDirectory, bool newChild = false)
    {
        var (userId, childId) = SampleChild.Prepare(dataDirectory, DeviceName, Email, Password, DaytimeChild.Make());
        if (!newChild)
        {
            int sequences = PackagedTutorials.Read().stepCounter.sequences.Count;
            WriteSave(dataDirectory, userId, childId, StepCounterTutorialData.Key,
                new Dictionary<string, object> { [StepCounterTutorialData.LastSequenceKey] = (long)sequences });
            WriteSave(dataDirectory, userId, childId, GameplayAnimatedTutorialData.Key, new Dictionary<string, object>
            {
                [GameplayAnimatedTutorialData.MechanicsPlayedKey] = 1L,
                [GameplayAnimatedTutorialData.DashPlayedKey] = 1L,
            });
        }
        return (userId, childId);
    }

    /// <summary>Writes fields of the child's saved document of that key into the store, as an earlier run would have.</summary>
    public static void WriteSave(string dataDirectory, string userId, string childId, string key, IReadOnlyDictionary<string, object> fields)
    {
        using var client = Connect(dataDirectory);
        client.Documents.SetAsync(ChildPath(userId, childId).Collection("save").Document(key), fields, SetMode.Merge).Wait();
    }

    /// <summary>The child's saved document of that key, as the store holds it now.</summary>
    public static IReadOnlyDictionary<string, object> ReadSave(string dataDirectory, string userId, string childId, string key)
    {
        using var client = Connect(dataDirectory);
        var path = ChildPath(userId, childId).Collection("save").Document(key);
        return client.Documents.GetDocumentAsync(path).Result.Fields;
    }

    private static LocalBackendClient Connect(string dataDirectory)
    {
        var backend = new LocalBackend(new BackendOptions { DataDirectory = dataDirectory });
        var client = backend.CreateClient(DeviceIdentity.Named(DeviceName), new ThreadPoolDispatcher());
        client.InitializeAsync().Wait();
        return client;
    }

    public static DocumentPath ChildPath(string userId, string childId) => SampleChild.ChildPath(userId, childId);
}
