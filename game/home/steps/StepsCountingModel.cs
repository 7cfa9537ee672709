/*
 * Polls the device counter and decides when a raw value is good enough to initialise from. Update,
 * called per frame, waits for sign-in and loaded data, asks for permission, then requests values;
 * the counter answers through OnRowStepsCountReceived, which counts the answers and passes the
 * accepted one to ReInitialize(int). The public ReInitialize() clears the polling state so that
 * the same path runs again. Dispose detaches the handlers and ends the counter.
 */
using System.Globalization;
using StepHero.Engine.Device;
using StepHero.Framework;
using StepHero.Framework.Logging;
using StepHero.Framework.Models;
using StepHero.Framework.Saving;
using StepHero.Framework.Settings;
using StepHero.Home.Resources;
using StepHero.Home.Steps.StepsCounters;
using StepHero.Online.Authentication;

namespace StepHero.Home.Steps;

/// <summary>
/// Turns the device's raw step count into the child's steps of the day and grants the step stages passed since the
/// previous session. Polls the counter once per frame until it may initialise (the third value, or the eleventh of
/// zeros), then saves "stepCountingModel" and raises <see cref="Initialized"/>. Main thread only.
/// </summary>
public sealed partial class StepsCountingModel : ModelBase, ISaveableProvider, IDisposable, IUpdateListener
{
    public const string ResetRowStepsCountKey = "ResetRowStepsCount";
    public const int MaxAttemptsToReceiveNonZeroRawValue = 10;
    public const int MinRowValuesReceivedToInitialize = 3;

    private readonly ResourcesModel _resourcesModel;
    private readonly ResourcesFlightModel _resourcesFlightModel;
    private readonly IGameplaySessionHistory _userProfile;
    private readonly IChildClock _timeModel;
    private readonly IChildSelectionEvents _authenticationModel;
    private readonly ActivitySettings _activitySettings;
    private readonly DevicePreferences _preferences;
    private readonly StepsCountingData _data = new();
    private readonly RowStepsCounter _rowStepsCounter;
    private readonly IRowStepsPreparationStrategy _strategy;
    private readonly Dictionary<ResourceType, int> _lastGrantedResources = new();

    private bool _isInitialized;
    private bool _wasPermissionRequested;
    private int _rowStepsCountValuesReceived;
    /// <summary>
    /// Null until this instance has initialised once, and not saved; DefineSessionType chooses its
    /// source by that.
    /// </summary>
    private DateTime? _lastInitializationTime;
    private int _stepsCountOnPreviousSessionStart;
    private StepsCounterSession _sessionType = StepsCounterSession.Undefined;

    /// <param name="sensor">The device's step sensor; null on a platform without one (the counter never starts).</param>
    public StepsCountingModel(ResourcesModel resourcesModel, ResourcesFlightModel resourcesFlightModel, IGameplaySessionHistory userProfile,
        IChildClock timeModel, IChildSelectionEvents authenticationModel, SettingsModel settingsModel, StepSensor? sensor, DevicePreferences preferences)
    {
        _resourcesModel = resourcesModel;
        _resourcesFlightModel = resourcesFlightModel;
        _userProfile = userProfile;
        _timeModel = timeModel;
        _authenticationModel = authenticationModel;
        // Settings are read once, here; when the remote ones lack the activity part, a default
        // instance keeps the field from being null.
        _activitySettings = settingsModel.Remote.ActivitySettings ?? new ActivitySettings();
        _preferences = preferences;
        _rowStepsCounter = new RowStepsCounter(sensor);
        // Shares the _data instance, so the strategy is called while _data still holds the
        // previous session's figures.
        _strategy = new AllStepsPreparationStrategy(_activitySettings, _data, preferences);
        _rowStepsCounter.RowStepsCountReceived += OnRowStepsCountReceived;
        _authenticationModel.ChildSelected += OnChildSelected;
    }

    /// <summary>Raised after every initialisation.</summary>
    public event Action? Initialized;

    public override ModelDataBase Data => _data;
    public StepsCountingData StepsData => _data;
    public ISaveable GetSaveable() => _data;

    public bool IsInitialized => _isInitialized;
    public StepsCounterSession SessionType => _sessionType;
    public StepsCountLayer? StepsCountLayer { get; private set; }
    public int StepsCountLayerMinSteps { get; private set; }
    public int StepsCountOnSessionStart => _data.StepsCountOnGameSessionStart;
    /// <summary>
    /// Exposes the live dictionary, which the next initialisation clears and refills; copy it to
    /// keep the amounts.
    /// </summary>
    public IReadOnlyDictionary<ResourceType, int> LastGrantedResourced => _lastGrantedResources;
    public ActivitySettings ActivitySettings => _activitySettings;

    /// <summary>True once the device counter has its permission and a sensor.</summary>
    public bool IsCounterInitialized => _rowStepsCounter.IsInitialized();

    public void Update()
    {
        // Starting before the load would take the fields' initial zeros for the previous session's
        // figures and then save over the stored ones.
        if (AuthenticationModel.Status != AuthStatus.Authenticated || !_data.IsLoaded) return;
        // At most one request per instance: ReInitialize() leaves the flag set, so a refusal
        // doesn't bring the question back each frame.
        if (!_wasPermissionRequested && !_rowStepsCounter.IsInitialized())
        {
            _rowStepsCounter.RequestPermissions();
            _wasPermissionRequested = true;
        }
        // The limit is inclusive: after ten answers one more request still goes out, and the
        // eleventh answer is accepted even if it is zero.
        if (!_isInitialized && _rowStepsCountValuesReceived <= MaxAttemptsToReceiveNonZeroRawValue
            && _rowStepsCounter.IsInitialized() && Game.IsInFocus)
        {
            Logger.Log("Request to native steps counter");
            _rowStepsCounter.RequestRowStepsCount();
        }
    }

    /// <summary>Starts polling again, at once; the previous session's figures stay readable until it initialises.</summary>
    public void ReInitialize()
    {
        // Both fields must be cleared, as Update stops polling on either a finished initialisation
        // or a used-up number of answers.
        _isInitialized = false;
        _rowStepsCountValuesReceived = 0;
        Update();
    }

    public void Dispose()
    {
        _rowStepsCounter.RowStepsCountReceived -= OnRowStepsCountReceived;
        _authenticationModel.ChildSelected -= OnChildSelected;
        _rowStepsCounter.Dispose();
    }

    private void OnRowStepsCountReceived(int rowStepsCount)
    {
        Logger.Log(string.Format(CultureInfo.InvariantCulture, "OnRowStepsCountReceived: {0}", rowStepsCount), true);
        int receivedBefore = _rowStepsCountValuesReceived;
        _rowStepsCountValuesReceived++;
        // Zero may mean that the sensor has no reading yet, so it is accepted only after ten
        // earlier answers. Answers 0, 0, 5 initialise on the third; 5, 5, 5 also on the third,
        // because of the minimum below; 0, 0, 0, 7 on the fourth. The last check ignores answers
        // arriving after initialisation.
        bool mayInitialize = rowStepsCount != 0 || receivedBefore >= MaxAttemptsToReceiveNonZeroRawValue;
        if (mayInitialize && _rowStepsCountValuesReceived >= MinRowValuesReceivedToInitialize && !_isInitialized)
            ReInitialize(rowStepsCount);
    }

    private void OnChildSelected()
    {
        // Binding a child only stores a flag in the device preferences; the saved counts and the
        // polling state stay as they are here.
        _preferences.SetInt(ResetRowStepsCountKey, 1);
        _preferences.Save();
    }
}
