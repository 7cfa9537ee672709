using StepHero.Backend;
using StepHero.Backend.Threading;
using StepHero.Engine.Core;
using StepHero.Engine.Hosts;
using StepHero.Framework.Pools;
using StepHero.Framework.Scenes.Builders;
using StepHero.Framework.Settings;
using StepHero.Online.Settings;
using StepHero.Tests.Framework;

namespace StepHero.Tests.Online.Settings;

/// <summary>
/// The settings as the game loads them: the packaged files registered, a real backend client on a fresh data folder
/// (whose "remote-settings.json" stands in for the console), and the settings model with the remote provider.
/// </summary>
internal sealed class SettingsRig : IDisposable
{
    private readonly string _dataDirectory = Path.Combine(Path.GetTempPath(), "stephero-settings-" + Guid.NewGuid().ToString("N"));

    public SettingsRig()
    {
        Directory.CreateDirectory(_dataDirectory);
        GameScenes.RegisterAll(Host.World);
        Client = new LocalBackend(new BackendOptions { DataDirectory = _dataDirectory })
            .CreateClient("device-a", new DelegateDispatcher(Host.World.MainThread.Post));
        var init = Client.InitializeAsync();
        for (int i = 0; i < 5000 && !init.IsCompleted; i++)
        {
            Thread.Sleep(1);
            Host.RunFrame();
        }
        Assert.True(init.IsCompletedSuccessfully, "the backend did not start");
    }

    public HeadlessHost Host { get; } = new();
    public ReportedLogs Logs { get; } = new();
    public LocalBackendClient Client { get; }

    /// <summary>Writes the console's values: a JSON object of key to text.</summary>
    public void WriteConsole(string json) => File.WriteAllText(Path.Combine(_dataDirectory, "remote-settings.json"), json);

    /// <summary>Starts the settings model's load and runs frames until it is loaded or the provider gave up.</summary>
    public SettingsModel Load()
    {
        var model = new SettingsModel(new ScriptableSettingsCollection(), new FirebaseJsonsProvider(() => Client.RemoteSettings));
        new GameObject("Loader").AddComponent<Loader>().StartRoutine(model.Load());
        for (int i = 0; i < 5000 && !model.IsLoaded() && !model.Remote.IsFailed; i++)
        {
            if (Host.World.MainThread.Pending == 0) Thread.Sleep(1);
            Host.RunFrame();
        }
        return model;
    }

    public void Dispose()
    {
        AssetLoadingUtility.UnloadAll();
        Logs.Dispose();
        Host.Dispose();
        Client.Dispose();
        try { Directory.Delete(_dataDirectory, recursive: true); }
        catch (IOException) { }
    }

    private sealed class Loader : Component { }
}
