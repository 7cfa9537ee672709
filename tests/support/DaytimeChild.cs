using StepHero.Backend.Accounts;

namespace StepHero.Tests.Support;

/// <summary>A child profile whose time zone puts the child's clock near midday now, so the hero is awake whenever the tests run.</summary>
public static class DaytimeChild
{
    public static ChildProfile Make(string name = "Mia")
    {
        int zone = 12 - DateTime.UtcNow.Hour;
        if (zone < -12) zone += 24;
        return new ChildProfile(name, zone, 7 * 3600, 12 * 3600, 18 * 3600, 20 * 3600, 7 * 3600);
    }
}
