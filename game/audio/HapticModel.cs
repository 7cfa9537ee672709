using StepHero.Framework.Models;

namespace StepHero.Audio;

/// <summary>Temporary: the persistent haptics model's place in start-up; the switch is kept in memory until the audio work saves it.</summary>
public class HapticModel : ModelBase, IHapticModel
{
    public bool IsEnabled { get; private set; } = true;

    public void Enable(bool enable) => IsEnabled = enable;
}
