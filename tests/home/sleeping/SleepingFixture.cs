using StepHero.Engine.Audio;
using StepHero.Framework.Models;
using StepHero.Framework.Settings;
using StepHero.Home.Sleeping;
using StepHero.Online.Authentication;
using StepHero.Online.Time;
using StepHero.Tests.Framework.Profile;
using StepHero.Tests.Online;

namespace StepHero.Tests.Home.Sleeping;

/// <summary>
/// A signed-in parent with a bound child, the game clock started from a real time server and the packaged settings,
/// in a holder as the menu state would hand them out; the clock and the models made here ticked every frame.
/// </summary>
public class SleepingFixture : ProfileFixture
{
    private readonly Ticker _ticker;

    public SleepingFixture()
    {
        Remote = new PackagedSettings();
        Settings = new SettingsModel(new ScriptableSettingsCollection(), Remote);
        Holder.Register(Auth);
        Holder.Register(Settings);
        _ticker = new StepHero.Engine.Core.GameObject("Ticker").AddComponent<Ticker>();
    }

    public PackagedSettings Remote { get; }
    public SettingsModel Settings { get; }
    public ModelsHolder Holder { get; } = new();
    public TimeModel? Time { get; private set; }

    /// <summary>Starts the game clock at the child's local <paramref name="childTime"/> (time zone +2).</summary>
    public TimeModel StartClock(DateTime childTime)
    {
        Time = ServerClock(DateTime.SpecifyKind(childTime.AddHours(-2), DateTimeKind.Utc), 2);
        Holder.Register(Time);
        _ticker.Models.Insert(0, Time);
        return Time;
    }

    /// <summary>The bound child's sleeping times as the children listener would deliver them (-1: not set).</summary>
    public void SetChildSleepingTimes(int start, int end)
    {
        var user = (User)AuthenticationModel.User!;
        var fields = new Dictionary<string, object>
        {
            ["deviceId"] = AuthenticationModel.DeviceId, ["timeZone"] = 2L,
            ["sleepingStartTime"] = (long)start, ["sleepingEndTime"] = (long)end,
        };
        user.SetChildren([Child.Read(ChildId, fields)]);
    }

    /// <summary>A sleeping model ticked every frame from now on.</summary>
    public CharacterSleepingModel StartSleeping()
    {
        var model = new CharacterSleepingModel(Holder);
        Holder.Register(model);
        Tick(model);
        return model;
    }

    /// <summary>Ticks the model every frame from now on, after those added before it.</summary>
    public void Tick(StepHero.Framework.Models.IUpdateListener model) => _ticker.Models.Add(model);

    /// <summary>
    /// Frames of <paramref name="seconds"/> each, for sweeps over hours of the game clock. The mixer is pulled only by
    /// hand from then on, so the null output does not mix hours of silence.
    /// </summary>
    public void UseLongFrames(double seconds)
    {
        AudioEngine.Find(Harness.Host.World)?.UseOfflineOutput();
        Harness.Host.World.Time.MaximumDeltaTime = (float)seconds;
        Harness.Host.StepSeconds = seconds;
    }
}
