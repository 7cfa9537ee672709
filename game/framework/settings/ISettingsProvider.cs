using StepHero.Food.Settings;
using StepHero.Home.PrizeMachine;
using StepHero.Home.Sleeping;
using StepHero.Home.Steps;
using StepHero.Online.Authentication;

namespace StepHero.Framework.Settings;

/// <summary>
/// The remote JSON settings records. A getter gives the record last parsed, or null when it never was. The
/// records of the arena, enemies, customization, food and tutorials join this list with those features.
/// </summary>
public interface ISettingsProvider : IDisposable
{
    ActivitySettings? ActivitySettings { get; }
    GeneralSettings? GeneralSettings { get; }
    PrizeMachineSettings? PrizeMachineSettings { get; }
    CharacterSleepingSettings? CharacterSleepingSettings { get; }
    AuthenticationSettings? AuthenticationSettings { get; }
    FoodSettingsSerializable? FoodSettings { get; }

    /// <summary>True once every record is parsed; the records do not change afterwards.</summary>
    bool IsLoaded { get; }

    /// <summary>True when the records could not be had at all, so nobody waits for <see cref="IsLoaded"/> in vain.</summary>
    bool IsFailed { get; }

    /// <summary>True when the records came from the copy packaged with the game rather than the remote service.</summary>
    bool IsLocalFallback { get; }
}
