namespace StepHero.Home.Steps.StepsCounters;

/// <summary>A counter built into the device: authorised at most once, never unauthorised again.</summary>
public abstract class BuiltInStepsCounter : IStepsCounter
{
    protected bool IsAuthorized;

    public bool IsInitialized => IsAuthorized;

    public abstract void RequestPermission();

    public void TryRequestSteps(Action<int>? callback)
    {
        if (callback == null) return;
        callback(IsAuthorized ? ReadSensor() : -1);
    }

    /// <summary>The sensor's current raw count; only called once authorised.</summary>
    protected abstract int ReadSensor();

    public virtual void Dispose() { }
}
