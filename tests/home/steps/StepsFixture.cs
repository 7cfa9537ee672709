using System.Numerics;
using StepHero.Backend.Documents;
using StepHero.Engine.Core;
using StepHero.Engine.Device;
using StepHero.Engine.UI;
using StepHero.Framework.Models;
using StepHero.Framework.Pools;
using StepHero.Home.Resources;
using StepHero.Home.Steps;

namespace StepHero.Tests.Home.Steps;

/// <summary>Stands in for the game clock's child time until the clock joins: a settable local time of the child.</summary>
internal sealed class ChildClock : IChildClock
{
    public DateTime Now { get; set; } = new(2026, 5, 4, 9, 30, 0);
    public DateTime GetChildTime() => Now;
}

/// <summary>Stands in for the user profile's session facts until the profile model joins.</summary>
internal sealed class SessionHistory : IGameplaySessionHistory
{
    public bool IsFirstGameplaySessionEver { get; set; }
    public bool IsFirstGameplaySessionDuringTheDay { get; set; } = true;
    public DateTime LastOnlineDateTimeCached { get; set; } = new(2026, 5, 3, 18, 0, 0);
}

/// <summary>Stands in for the authentication model's child-bound event until it joins.</summary>
internal sealed class ChildSelection : IChildSelectionEvents
{
    public event Action? ChildSelected;
    public void Select() => ChildSelected?.Invoke();
}

/// <summary>
/// The economy rig with the steps model on the real simulated sensor and device preferences in a temporary data
/// folder, ticked every frame as the current game state ticks its update listeners.
/// </summary>
public class StepsFixture : EconomyFixture
{
    private readonly string _deviceFolder = Path.Combine(Path.GetTempPath(), "stephero-device-" + Guid.NewGuid().ToString("N"));
    private readonly Ticker _ticker;
    private StepsCountingModel? _steps;

    public StepsFixture()
    {
        Directory.CreateDirectory(_deviceFolder);
        Sensor = new StepSensor(_deviceFolder);
        Harness.Host.World.AddSystem(Sensor);
        Preferences = new DevicePreferences(_deviceFolder);
        var canvas = new GameObject("Canvas");
        canvas.AddComponent<Canvas>();
        FlightRoot = (RectTransform)GameObject.CreateWith<RectTransform>("FlyingIcons", canvas.Transform).Transform;
        var pool = new GameObject("FlyingPool").AddComponent<SimplePool>(p => p.Template = static parent =>
            GameObject.CreateWith<RectTransform>("FlyingIcon", parent).AddComponent<FlyingResourceView>().GameObject);
        Store(ResourcesData.Key, new() { ["Resource_Coin"] = 100L, ["Resource_Ticket"] = 15L, ["WereInitialResourcesGranted"] = true });
        Resources = LoadResources();
        Flight = Load(new ResourcesFlightModel(pool, Settings.Local.ResourcesIcons));
        _ticker = new GameObject("Ticker").AddComponent<Ticker>();
    }

    internal ChildClock ChildTime { get; } = new();
    internal SessionHistory History { get; } = new();
    internal ChildSelection Selection { get; } = new();
    public StepSensor Sensor { get; }
    public DevicePreferences Preferences { get; set; }
    public RectTransform FlightRoot { get; }
    public ResourcesModel Resources { get; }
    public ResourcesFlightModel Flight { get; }
    public StepsCountingModel Steps => _steps ?? throw new InvalidOperationException("Start the steps model first.");
    public int InitializedCount { get; private set; }
    public string SensorPath => Sensor.Path;

    public void Store(string key, Dictionary<string, object> fields) => Await(Client.Documents.SetAsync(SavePath(key), fields, SetMode.Merge));

    /// <summary>The stored steps document as the previous session left it.</summary>
    public void StoreSteps(int steps, int rowSteps) => Store(StepsCountingData.Key,
        new() { [StepsCountingData.StepsCountOnGameSessionStartKey] = (long)steps, [StepsCountingData.RowStepsCountOnGameSessionStartKey] = (long)rowSteps });

    /// <summary>The simulated device, as the steps command leaves it; the sensor sees it at its next look.</summary>
    public void SetDevice(int stepsSinceBoot, StepPermissionAnswer answer = StepPermissionAnswer.Granted, bool granted = false, bool sensorPresent = true)
    {
        StepSensorFile.Write(SensorPath, new StepSensorState { StepsSinceBoot = stepsSinceBoot, Answer = answer, IsGranted = granted, IsSensorPresent = sensorPresent });
        Sensor.Refresh(force: true);
    }

    public void Walk(int steps)
    {
        var state = StepSensorFile.Read(SensorPath);
        SetDevice(state.StepsSinceBoot + steps, state.Answer, state.IsGranted, state.IsSensorPresent);
    }

    /// <summary>Makes and loads the steps model and starts ticking it.</summary>
    public StepsCountingModel StartSteps()
    {
        _steps = Load(new StepsCountingModel(Resources, Flight, History, ChildTime, Selection, Settings, Sensor, Preferences));
        _steps.Initialized += () => InitializedCount++;
        _ticker.Models.Add(_steps);
        return _steps;
    }

    public void RunUntilInitialized(int times = 1) =>
        Assert.True(RunUntil(() => InitializedCount >= times, 300), "The steps model did not initialise.");

    public (long steps, long row) SavedSteps()
    {
        var fields = Read(StepsCountingData.Key).Fields;
        return ((long)fields[StepsCountingData.StepsCountOnGameSessionStartKey], (long)fields[StepsCountingData.RowStepsCountOnGameSessionStartKey]);
    }

    public int ValuesReceived => Logs.Count(l => l.StartsWith("OnRowStepsCountReceived: ", StringComparison.Ordinal));

    public override void Dispose()
    {
        _steps?.Dispose();
        base.Dispose();
        try { Directory.Delete(_deviceFolder, recursive: true); }
        catch (IOException) { }
    }

    private sealed class Ticker : Component
    {
        public readonly List<IUpdateListener> Models = new();

        protected override void Update()
        {
            foreach (var model in Models)
                if (model.IsLoaded()) model.Update();
        }
    }
}
