using StepHero.Home.Resources;

namespace StepHero.Audio;

/// <summary>Temporary: the table with no sound set, so everything plays nothing until the audio work fills it.</summary>
public class Sounds : ISounds
{
    public ISoundEffect? uiClick { get; set; }
    public ISoundEffect? slotMachineSpinClick { get; set; }
    public ISoundEffect? slotMachineClaim { get; set; }
    public ISoundEffect? slotMachineNewItem { get; set; }
    public ISoundEffect? slotMachineNewItemRare { get; set; }
    public ISoundEffect? slotMachineNewItemEpic { get; set; }
    public ISoundEffect? countCoin { get; set; }
    public ISoundEffect? countTicket { get; set; }
    public ISoundEffect? countDefault { get; set; }
    public ISoundEffect? appearCoin { get; set; }
    public ISoundEffect? appearTicket { get; set; }
    public ISoundEffect? appearDefault { get; set; }

    public void CountSound(ResourceType type)
        => (type switch { ResourceType.Coin => countCoin, ResourceType.Ticket => countTicket, _ => countDefault })?.Play(1f);

    public void AppearSound(ResourceType type)
        => (type switch { ResourceType.Coin => appearCoin, ResourceType.Ticket => appearTicket, _ => appearDefault })?.Play(1f);
}
