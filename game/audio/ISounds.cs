using StepHero.Home.Resources;

namespace StepHero.Audio;

/// <summary>The table of named sound effects as the framework and the home screens use it; an entry that is not set plays nothing.</summary>
public interface ISounds
{
    ISoundEffect? uiClick { get; }
    ISoundEffect? slotMachineSpinClick { get; }
    ISoundEffect? slotMachineClaim { get; }
    ISoundEffect? slotMachineNewItem { get; }
    ISoundEffect? slotMachineNewItemRare { get; }
    ISoundEffect? slotMachineNewItemEpic { get; }

    /// <summary>Played when a flying resource icon lands.</summary>
    void CountSound(ResourceType type);

    /// <summary>Played when a flying resource icon's flight starts.</summary>
    void AppearSound(ResourceType type);
}
