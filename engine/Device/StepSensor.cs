using StepHero.Engine.Core;

namespace StepHero.Engine.Device;

/// <summary>
/// The desktop's stand-in for the phone's step counter and its permission, fed from the sensor file in the data
/// folder (written by the steps command). The file is looked at a few times a second and read only when it
/// changed, so steps added from outside show within a second and a quiet frame allocates nothing. Main thread.
/// </summary>
public sealed class StepSensor : IFrameSystem
{
    /// <summary>How often the file is looked at, in real seconds.</summary>
    public const double PollInterval = 0.25;

    private readonly FileInfo _file;
    private StepSensorState _state;
    private DateTime _lastWriteTimeUtc;
    private long _lastLength = -1;
    private double _nextPollTime;
    private World? _world;

    public StepSensor(string dataDirectory)
    {
        Path = StepSensorFile.PathIn(dataDirectory);
        _file = new FileInfo(Path);
        _state = StepSensorFile.Read(Path);
        Remember();
    }

    public FramePhase Phase => FramePhase.AfterQueue;

    public string Path { get; }

    /// <summary>True once the permission was granted, in this run or an earlier one.</summary>
    public bool IsPermissionGranted => _state.IsGranted && _state.Answer == StepPermissionAnswer.Granted;

    /// <summary>Whether the device has a step sensor.</summary>
    public bool IsSensorPresent => _state.IsSensorPresent;

    /// <summary>True once switched on; a device without a sensor never is.</summary>
    public bool IsOn { get; private set; }

    /// <summary>The raw count since the device started, as last read from the file.</summary>
    public int StepsSinceBoot => _state.StepsSinceBoot;

    /// <summary>
    /// Asks the user; the answer (the one chosen for this device) arrives on the main thread in a later frame, as
    /// the phone's dialog would answer. A granted permission is remembered for later runs.
    /// </summary>
    public void RequestPermission(Action<StepPermissionAnswer> onAnswer)
    {
        ArgumentNullException.ThrowIfNull(onAnswer);
        var world = _world ?? World.Current ?? throw new InvalidOperationException("The step sensor needs a world to answer on.");
        world.MainThread.Post(() =>
        {
            Refresh(force: true);
            var answer = _state.Answer;
            if (answer == StepPermissionAnswer.Granted && !_state.IsGranted)
            {
                _state = _state with { IsGranted = true };
                TryWrite();
            }
            onAnswer(answer);
        });
    }

    /// <summary>Switches the sensor on; false (and stays off) when the device has none.</summary>
    public bool SwitchOn()
    {
        if (!_state.IsSensorPresent) return false;
        IsOn = true;
        return true;
    }

    public void Tick(World world)
    {
        _world = world;
        double now = world.Time.UnscaledTimeAsDouble;
        if (now < _nextPollTime) return;
        _nextPollTime = now + PollInterval;
        Refresh(force: false);
    }

    /// <summary>Reads the file again when it changed since the last read (or always when forced).</summary>
    public void Refresh(bool force)
    {
        _file.Refresh();
        bool exists = _file.Exists;
        var written = exists ? _file.LastWriteTimeUtc : DateTime.MinValue;
        long length = exists ? _file.Length : -1;
        if (!force && written == _lastWriteTimeUtc && length == _lastLength) return;
        _state = StepSensorFile.Read(Path);
        _lastWriteTimeUtc = written;
        _lastLength = length;
    }

    private void Remember()
    {
        _file.Refresh();
        _lastWriteTimeUtc = _file.Exists ? _file.LastWriteTimeUtc : DateTime.MinValue;
        _lastLength = _file.Exists ? _file.Length : -1;
    }

    private void TryWrite()
    {
        try
        {
            StepSensorFile.Write(Path, _state);
            Remember();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The grant still holds for this run; the next run asks again.
        }
    }
}
