using StepHero.Backend;
using StepHero.Backend.Accounts;
using StepHero.Backend.Documents;
using StepHero.Backend.Threading;

namespace StepHero.App;

/// <summary>A signed-in parent with one child bound to a named device, made in a data folder before the game starts there.</summary>
public static class SampleChild
{
    /// <summary>What the parent does before the child plays: the account, a child, this device signed in and bound.</summary>
    public static (string UserId, string ChildId) Prepare(string dataDirectory, string deviceName, string email, string password, ChildProfile? child = null)
    {
        var options = new BackendOptions { DataDirectory = dataDirectory };
        var dashboard = new ParentDashboard(options.DatabasePath);
        string userId = dashboard.CreateAccount(email, password);
        string childId = dashboard.AddChild(email, child ?? new ChildProfile("Mia", 0, 7 * 3600, 12 * 3600, 18 * 3600, 20 * 3600, 7 * 3600));
        string device = DeviceIdentity.Named(deviceName);
        var backend = new LocalBackend(options);
        using var client = backend.CreateClient(device, new ThreadPoolDispatcher());
        client.InitializeAsync().Wait();
        client.Auth.SignInWithEmailAndPasswordAsync(email, password).Wait();
        client.Documents.UpdateAsync(ChildPath(userId, childId), new Dictionary<string, object> { ["deviceId"] = device }).Wait();
        return (userId, childId);
    }

    /// <summary>
    /// Runs the game in the window on a throwaway data folder where the sample parent is signed in and the child
    /// bound to <paramref name="deviceName"/>; <paramref name="beforeStart"/> attaches the sample to the game.
    /// </summary>
    public static int RunInWindow(List<string> rest, string sceneName, string deviceName, string email, string password, Action<StepHero.Framework.Game> beforeStart,
        Action<string>? prepareData = null, Action<StepHero.Engine.Raylib.RaylibHost>? withWindow = null)
    {
        var dir = Directory.CreateTempSubdirectory("stephero-" + sceneName + "-").FullName;
        try
        {
            var (options, error) = AppOptions.Parse([.. rest, "--data", dir, "--device", deviceName]);
            if (options == null)
            {
                Console.Error.WriteLine(error);
                return 1;
            }
            if (options.Headless)
            {
                Console.Error.WriteLine(sceneName + " runs in the window; leave out --headless.");
                return 1;
            }
            Prepare(dir, deviceName, email, password);
            prepareData?.Invoke(dir);
            return GameApp.RunInWindow(options, (world, window) =>
            {
                withWindow?.Invoke(window);
                Bootstrap.Start(world, options, null, beforeStart);
            });
        }
        finally
        {
            try { Directory.Delete(dir, true); }
            catch (IOException) { }
        }
    }

    public static DocumentPath ChildPath(string userId, string childId) =>
        CollectionPath.Root("users").Document(userId).Collection("children").Document(childId);
}
