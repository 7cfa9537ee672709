/*
 * Tests the simulated step sensor from its two inputs: the steps command and the S key. Both end
 * in a sensor file inside a folder of the test's own, and the tests read that file back to see
 * what was really saved. The command tests call StepsCommand directly with string writers in place
 * of the console. The key tests run a headless host, with the sensor and the key handler added to
 * its world as systems.
 */
using StepHero.App;
using StepHero.Engine.Device;

namespace StepHero.Tests.App;

public class StepsCommandTests : IDisposable
{
    /// <summary>
    /// Only the path is made up here, not the folder itself; the GUID keeps tests from meeting in
    /// one folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stephero-steps-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new(), _err = new();

    public void Dispose()
    {
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private int Run(params string[] args) => StepsCommand.Run(args, _folder, _out, _err);

    /// <summary>
    /// Reads the file anew at each use, so an assertion sees the state that the last command left
    /// on disk.
    /// </summary>
    private StepSensorState Device => StepSensorFile.Read(StepSensorFile.PathIn(_folder));

    [Fact]
    public void Adding_walks_the_device_count_up_and_show_tells_it()
    {
        Assert.Equal(0, Run("add", "2500"));
        // The command accepts --data but still writes to the folder it was given: the total below,
        // 2500 + 1500 = 4000, holds only if both additions went to the same file.
        Assert.Equal(0, Run("add", "1500", "--data", "ignored-here"));
        Assert.Equal(0, Run("show"));

        Assert.Equal(4000, Device.StepsSinceBoot);
        Assert.Contains("Walked 1500 steps; the device has counted 4000 since it started.", _out.ToString());
        Assert.Contains("4000 steps since the device started; sensor present; permission answer granted.", _out.ToString());
        Assert.Equal("", _err.ToString());
    }

    [Theory]
    [InlineData("'-5' is not a number of steps from 1 to 1000000.", "add", "-5")]
    [InlineData("'x' is not a number of steps from 1 to 1000000.", "add", "x")]
    [InlineData("'0' is not a number of steps from 1 to 1000000.", "add", "0")]
    [InlineData("'99999999999' is not a number of steps from 1 to 1000000.", "add", "99999999999")]
    [InlineData("'1000001' is not a number of steps from 1 to 1000000.", "add", "1000001")]
    [InlineData("'2.5' is not a number of steps from 1 to 1000000.", "add", "2.5")]
    [InlineData("steps add takes one number of steps.", "add")]
    [InlineData("Unknown option --fast.", "add", "10", "--fast", "yes")]
    [InlineData("--permission 'maybe' is not granted, denied or denied-for-good.", "set", "--permission", "maybe")]
    [InlineData("--sensor 'broken' is not present or absent.", "set", "--sensor", "broken")]
    [InlineData("steps set needs --permission or --sensor.", "set")]
    [InlineData("Unknown steps command 'fly'.", "fly")]
    [InlineData("Which steps command?")]
    public void Bad_input_is_refused_with_a_message_and_exit_code_one_and_changes_nothing(string message, params string[] args)
    {
        // A first good command leaves a count of 100, so a bad one that reset or added to it would
        // show. As the error text must start with the bad command's message, this one must have
        // written no error either.
        Assert.Equal(0, Run("add", "100"));
        Assert.Equal(1, Run(args));
        Assert.StartsWith("steps: " + message, _err.ToString());
        Assert.Equal(100, Device.StepsSinceBoot);
        Assert.Equal(StepPermissionAnswer.Granted, Device.Answer);
    }

    [Fact]
    public void A_count_that_would_pass_the_limit_is_refused()
    {
        // Ten below the largest int, adding 11 would go one past it. The amount itself is within 1
        // to 1000000, so it is the total that gets refused, and the stored count must stay.
        StepSensorFile.Write(StepSensorFile.PathIn(_folder), new StepSensorState { StepsSinceBoot = int.MaxValue - 10 });
        Assert.Equal(1, Run("add", "11"));
        Assert.Contains("would pass its limit", _err.ToString());
        Assert.Equal(int.MaxValue - 10, Device.StepsSinceBoot);
    }

    [Fact]
    public void Set_chooses_the_permission_answer_and_the_sensor_and_reboot_starts_the_count_again()
    {
        // Starts from a granted permission and a count of 900, so that the lost grant and the
        // zeroed count below are real changes and not defaults.
        StepSensorFile.Write(StepSensorFile.PathIn(_folder), new StepSensorState { StepsSinceBoot = 900, IsGranted = true });

        Assert.Equal(0, Run("set", "--permission", "denied-for-good", "--sensor", "absent"));
        Assert.Equal(StepPermissionAnswer.DeniedForGood, Device.Answer);
        Assert.False(Device.IsGranted);
        Assert.False(Device.IsSensorPresent);

        Assert.Equal(0, Run("reboot"));
        Assert.Equal(0, Device.StepsSinceBoot);
        // A reboot clears the count but keeps the chosen answer.
        Assert.Equal(StepPermissionAnswer.DeniedForGood, Device.Answer);
    }
}

/// <summary>
/// Drives the S key through the headless host's input and frames, and reads the result from the
/// sensor.
/// </summary>
public class DebugStepsKeyTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stephero-stepkey-" + Guid.NewGuid().ToString("N"));
    private readonly StepHero.Engine.Hosts.HeadlessHost _host = new();

    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    [Fact]
    public void Each_press_of_S_walks_five_hundred_steps_and_holding_it_counts_once()
    {
        var sensor = new StepSensor(_folder);
        _host.World.AddSystem(sensor);
        _host.World.AddSystem(new DebugStepsKey(sensor));

        // Five frames with the key down are one press. The frame run after the release lets the
        // key be seen as up, so the next key-down is a second press: 2 x 500 = 1000 steps.
        _host.SetKey(StepHero.Engine.Input.Key.S, true);
        _host.RunFrames(5);
        _host.SetKey(StepHero.Engine.Input.Key.S, false);
        _host.RunFrame();
        _host.SetKey(StepHero.Engine.Input.Key.S, true);
        _host.RunFrame();

        Assert.Equal(1000, sensor.StepsSinceBoot);
        // The steps must have reached the file as well as the sensor in memory.
        Assert.Equal(1000, StepSensorFile.Read(sensor.Path).StepsSinceBoot);
    }

    [Fact]
    public void Typing_an_s_into_a_text_field_walks_nothing()
    {
        var sensor = new StepSensor(_folder);
        _host.World.AddSystem(sensor);
        _host.World.AddSystem(new DebugStepsKey(sensor));
        StepHero.Tests.Engine.UI.UIKit.EventSystem();
        var canvas = StepHero.Tests.Engine.UI.UIKit.Canvas("Canvas");
        var box = StepHero.Tests.Engine.UI.UIKit.Image("Field", canvas.Transform, new System.Numerics.Vector2(400, 60));
        var field = box.GameObject.AddComponent<StepHero.Engine.UI.InputField>();
        // The click gives the field its focus; without it the key press below would count as
        // walking.
        StepHero.Tests.Engine.UI.UIKit.Click(_host, new System.Numerics.Vector2(650, 300));
        Assert.True(field.IsFocused);

        _host.SetKey(StepHero.Engine.Input.Key.S, true);
        _host.RunFrame();
        _host.SetKey(StepHero.Engine.Input.Key.S, false);
        _host.RunFrame();
        Assert.Equal(0, sensor.StepsSinceBoot);

        // The same key with the field no longer active adds 500, which shows that the zero above
        // came from the focus and not from a key handler that was not working.
        field.DeactivateInputField();
        _host.SetKey(StepHero.Engine.Input.Key.S, true);
        _host.RunFrame();
        Assert.Equal(500, sensor.StepsSinceBoot);
    }
}
