using StepHero.Engine.Device;

namespace StepHero.Home.Steps.StepsCounters;

/// <summary>The one device step counter of the process; raises each raw value read, never the -1 of "not authorised".</summary>
public sealed class RowStepsCounter : IDisposable
{
    private readonly IStepsCounter _counter;
    private readonly Action<int> _onValue;

    public RowStepsCounter(StepSensor? sensor)
    {
        _counter = new BuiltInAndroidStepsCounter(sensor);
        _onValue = OnValue;
    }

    public event Action<int>? RowStepsCountReceived;

    public void RequestPermissions() => _counter.RequestPermission();

    public bool IsInitialized() => _counter.IsInitialized;

    public void RequestRowStepsCount()
    {
        if (_counter.IsInitialized) _counter.TryRequestSteps(_onValue);
    }

    public void Dispose() => _counter.Dispose();

    private void OnValue(int value)
    {
        if (value != -1) RowStepsCountReceived?.Invoke(value);
    }
}
