/*
 * Connects the permission flow of a step sensor to the authorised flag that the base class checks
 * before a read. A request authorises at once when the permission is already granted, and
 * otherwise waits for the sensor's answer; both paths end in the same switch-on step. Only a
 * granted answer goes on to it, while the others are just logged.
 */
using StepHero.Engine.Device;
using StepHero.Framework.Logging;

namespace StepHero.Home.Steps.StepsCounters;

/// <summary>
/// The phone's step counter behind the activity-recognition permission, here over the desktop's simulated sensor.
/// Without a sensor service (null) it simply stays unauthorised.
/// </summary>
public sealed class BuiltInAndroidStepsCounter : BuiltInStepsCounter
{
    public const string AndroidPermission = "android.permission.ACTIVITY_RECOGNITION";

    private readonly StepSensor? _sensor;

    public BuiltInAndroidStepsCounter(StepSensor? sensor) => _sensor = sensor;

    public override void RequestPermission()
    {
        if (_sensor == null) return;
        if (_sensor.IsPermissionGranted)
        {
            AuthorizeAndroid();
            return;
        }
        _sensor.RequestPermission(OnPermissionAnswer);
    }

    protected override int ReadSensor() => _sensor?.StepsSinceBoot ?? -1;

    private void OnPermissionAnswer(StepPermissionAnswer answer)
    {
        switch (answer)
        {
            case StepPermissionAnswer.Granted:
                Logger.Log("\n" + AndroidPermission + " PermissionCallbacks_PermissionGranted", true);
                AuthorizeAndroid();
                break;
            case StepPermissionAnswer.Denied:
                Logger.Log("\n" + AndroidPermission + " PermissionCallbacks_PermissionDenied", true);
                break;
            default:
                Logger.Log("\n" + AndroidPermission + " PermissionDeniedAndDontAskAgain", true);
                break;
        }
    }

    private void AuthorizeAndroid()
    {
        // The flag is tested first, so the sensor is not switched on again after a success. If
        // SwitchOn returns false the counter stays unauthorised, and a later RequestPermission can
        // try again.
        if (IsAuthorized || _sensor == null || !_sensor.SwitchOn()) return;
        IsAuthorized = true;
    }
}
