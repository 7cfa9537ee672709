using StepHero.Online.Network;

namespace StepHero.Tests.Online.Network;

internal sealed class FixedClock(DateTime utc) : IUtcClock
{
    public DateTime GetUtcTime() => utc;
}
