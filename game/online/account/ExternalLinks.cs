using StepHero.Engine.Core;
using StepHero.Framework.Logging;

namespace StepHero.Online.Account;

/// <summary>Opens a link from the settings in the desktop's browser; anything but an absolute https or http address is refused with a warning.</summary>
public static class ExternalLinks
{
    public static bool Open(World world, string? link)
    {
        if (world.Links.Open(link)) return true;
        Logger.LogWarning("The link " + (link ?? "null") + " was not opened: only absolute https and http addresses are.", true);
        return false;
    }
}
