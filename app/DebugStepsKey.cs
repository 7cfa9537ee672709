using StepHero.Engine.Core;
using StepHero.Engine.Device;
using StepHero.Engine.Input;
using StepHero.Engine.UI;

namespace StepHero.App;

/// <summary>
/// With --debug, the S key walks 500 steps on the simulated sensor, as "steps add 500" would; not while a text field
/// takes the typing (an e-mail address with an s in it walks nothing).
/// </summary>
public sealed class DebugStepsKey(StepSensor sensor) : IFrameSystem
{
    public const int StepsPerPress = 500;

    public FramePhase Phase => FramePhase.AfterQueue;

    public void Tick(World world)
    {
        if (!world.Input.GetKeyDown(Key.S) || IsTyping(world)) return;
        try
        {
            var state = StepSensorFile.Read(sensor.Path);
            if ((long)state.StepsSinceBoot + StepsPerPress > int.MaxValue) return;
            StepSensorFile.Write(sensor.Path, state with { StepsSinceBoot = state.StepsSinceBoot + StepsPerPress });
            sensor.Refresh(force: true);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A key press that cannot be written is simply not counted.
        }
    }

    private static bool IsTyping(World world) =>
        UISystem.Find(world)?.EventSystem?.CurrentSelectedGameObject?.GetComponent<InputField>() is { IsFocused: true };
}
