using StepHero.Home.Resources;

namespace StepHero.Audio;

/// <summary>The table of named sound effects as the framework and the home screens use it; an entry that is not set plays nothing.</summary>
public interface ISounds
{
    SoundEffect? uiClick { get; }
    SoundEffect? slotMachineSpinClick { get; }
    SoundEffect? slotMachineClaim { get; }
    SoundEffect? slotMachineNewItem { get; }
    SoundEffect? slotMachineNewItemRare { get; }
    SoundEffect? slotMachineNewItemEpic { get; }

    /// <summary>Played when a flying resource icon lands.</summary>
    void CountSound(ResourceType type);

    /// <summary>Played when a flying resource icon's flight starts.</summary>
    void AppearSound(ResourceType type);
}
