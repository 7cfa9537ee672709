namespace StepHero.Engine.Device;

/// <summary>
/// The simulated phone's step counter as kept in the data folder: the raw count since the device started, the
/// answer the user gives when asked for the permission, whether the permission is already granted, and whether the
/// device has a step sensor at all.
/// </summary>
public sealed record StepSensorState
{
    public int StepsSinceBoot { get; init; }
    public StepPermissionAnswer Answer { get; init; } = StepPermissionAnswer.Granted;
    public bool IsGranted { get; init; }
    public bool IsSensorPresent { get; init; } = true;
}
