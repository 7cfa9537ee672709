/*
 * Checks a step sensor that takes its state from a file in a folder, and the preferences store
 * that saves to the same kind of folder. Each test gets its own temporary folder and headless
 * host, and Sensor() puts a sensor over that folder into the host's world. The test then plays the
 * outside world: it writes the file through StepSensorFile, runs frames and looks at what the
 * sensor reports. Persistence is checked by building a second object over the same folder.
 */
using StepHero.Engine.Device;
using StepHero.Engine.Hosts;
using StepHero.Tests.Support;

namespace StepHero.Tests.Engine.Device;

[Collection(StepHero.Tests.Support.ProcessWide.Name)]
public class StepSensorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test case, so the GUID keeps one case's files out of
    /// the next one's folder.
    /// </summary>
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "stephero-sensor-" + Guid.NewGuid().ToString("N"));
    private readonly HeadlessHost _host = new();

    public StepSensorTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        _host.Dispose();
        // A failed delete, such as a file still held open, must not fail a test that has passed.
        try { Directory.Delete(_folder, recursive: true); }
        catch (IOException) { }
    }

    private StepSensor Sensor()
    {
        var sensor = new StepSensor(_folder);
        _host.World.AddSystem(sensor);
        return sensor;
    }

    private string FilePath => StepSensorFile.PathIn(_folder);

    [Fact]
    public void A_new_device_has_a_sensor_answers_yes_and_has_counted_nothing()
    {
        var sensor = Sensor();
        Assert.Equal(0, sensor.StepsSinceBoot);
        Assert.True(sensor.IsSensorPresent);
        Assert.False(sensor.IsPermissionGranted);
        Assert.False(sensor.IsOn);
    }

    [Fact]
    public void Steps_written_from_outside_are_seen_within_a_second()
    {
        var sensor = Sensor();
        // These frames run with no file in the folder, so the sensor has to notice one that
        // appears later.
        _host.RunFrames(5);
        StepSensorFile.Write(FilePath, new StepSensorState { StepsSinceBoot = 2500 });

        Assert.True(_host.RunUntil(() => sensor.StepsSinceBoot == 2500, 90), "not seen within a second of game time");
        // A second change shows that the sensor keeps looking after its first successful read.
        StepSensorFile.Write(FilePath, new StepSensorState { StepsSinceBoot = 4000 });
        Assert.True(_host.RunUntil(() => sensor.StepsSinceBoot == 4000, 90));
    }

    [Fact]
    public void Looking_at_an_unchanged_file_allocates_nothing()
    {
        StepSensorFile.Write(FilePath, new StepSensorState { StepsSinceBoot = 10 });
        Sensor();
        // Warm-up: the first read of the file and other one-time work happen here, outside the 300
        // measured frames.
        _host.RunFrames(100);
        Assert.Equal(0, Allocations.SteadyState(_ => _host.RunFrame(), 300));
    }

    [Theory]
    [InlineData(StepPermissionAnswer.Granted, true)]
    [InlineData(StepPermissionAnswer.Denied, false)]
    [InlineData(StepPermissionAnswer.DeniedForGood, false)]
    public void The_permission_is_answered_in_a_later_frame_and_a_grant_is_remembered_for_the_next_run(StepPermissionAnswer answer, bool granted)
    {
        StepSensorFile.Write(FilePath, new StepSensorState { Answer = answer });
        var sensor = Sensor();
        StepPermissionAnswer? got = null;
        sensor.RequestPermission(a => got = a);
        // The callback must not run inside RequestPermission itself; only the next frame may
        // deliver the answer.
        Assert.Null(got);

        _host.RunFrame();

        Assert.Equal(answer, got);
        Assert.Equal(granted, sensor.IsPermissionGranted);
        // This fresh sensor never joins the world, so it knows of the grant only through the
        // folder.
        Assert.Equal(granted, new StepSensor(_folder).IsPermissionGranted);
    }

    /// <summary>
    /// The rows are text that does not parse, a negative count with an unknown permission word, and
    /// a count beyond the 2,147,483,647 an int can hold.
    /// </summary>
    [Theory]
    [InlineData("not json")]
    [InlineData("{\"stepsSinceBoot\": -4, \"permission\": \"maybe\"}")]
    [InlineData("{\"stepsSinceBoot\": 99999999999}")]
    public void An_unreadable_file_or_value_is_the_default_device(string text)
    {
        File.WriteAllText(FilePath, text);
        var state = StepSensorFile.Read(FilePath);
        Assert.Equal(0, state.StepsSinceBoot);
        Assert.Equal(StepPermissionAnswer.Granted, state.Answer);
        Assert.True(state.IsSensorPresent);
    }

    [Fact]
    public void A_device_without_a_sensor_never_switches_on()
    {
        StepSensorFile.Write(FilePath, new StepSensorState { IsSensorPresent = false });
        var sensor = Sensor();
        // No frame has run yet, so the missing sensor must already be known here.
        Assert.False(sensor.SwitchOn());
        Assert.False(sensor.IsOn);
    }

    [Fact]
    public void Preferences_survive_a_restart_and_an_unreadable_file_reads_as_empty()
    {
        var prefs = new DevicePreferences(_folder);
        prefs.SetInt("ResetRowStepsCount", 1);
        prefs.SetString("name", "Mia");
        Assert.True(prefs.Save());

        var again = new DevicePreferences(_folder);
        Assert.Equal(1, again.GetInt("ResetRowStepsCount"));
        Assert.Equal("Mia", again.GetString("name"));
        Assert.Equal(7, again.GetInt("missing", 7));

        // Overwriting the saved file shows that broken text drops the stored keys instead of
        // throwing.
        File.WriteAllText(again.Path, "{broken");
        Assert.False(new DevicePreferences(_folder).HasKey("ResetRowStepsCount"));
    }
}
