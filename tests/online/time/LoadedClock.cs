using StepHero.Online.Time;

namespace StepHero.Tests.Online.Time;

internal static class LoadedClock
{
    /// <summary>Runs the model's load to its end, as start-up does, bounded by frames.</summary>
    public static TimeModel Load(OnlineHarness h, TimeModel model, int maxFrames = 10000)
    {
        h.StartRoutine(model.Load());
        h.RunUntil(model.IsLoaded, "the game clock's load", maxFrames);
        return model;
    }

    /// <summary>A loaded clock standing at the server's answer <paramref name="utc"/>; the server is closed afterwards.</summary>
    public static TimeModel At(OnlineHarness h, DateTime utc)
    {
        using var server = new TimeServer { DateHeader = utc.ToString("R", System.Globalization.CultureInfo.InvariantCulture) };
        return Load(h, new TimeModel(server.Settings));
    }
}
